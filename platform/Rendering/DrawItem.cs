using System.Numerics;

namespace Ravelin.Platform.Rendering;

/// <summary>One mesh (or one of its sub-meshes) drawn once with one material.</summary>
public struct DrawItem
{
    public MeshData Mesh;
    public int SubMesh;
    public Material Material;
    public Matrix4x4 World;
    public MaterialPropertyBlock? Block;
    public Bounds WorldBounds;
    public bool CastShadows;
}
