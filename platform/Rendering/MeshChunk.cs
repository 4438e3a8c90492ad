using System.Numerics;

namespace Ravelin.Platform.Rendering;

/// <summary>A piece of a mesh small enough for 16-bit indices, ready to upload.</summary>
public sealed class MeshChunk
{
    internal MeshChunk(int vertexCount, int indexCount, bool hasColors)
    {
        Positions = new Vector3[vertexCount];
        Normals = new Vector3[vertexCount];
        UVs = new Vector2[vertexCount];
        Colors = hasColors ? new Color[vertexCount] : null;
        SourceVertex = new int[vertexCount];
        Indices = new ushort[indexCount];
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] UVs { get; }

    /// <summary>Null when the mesh has no vertex colours (the shader then reads white).</summary>
    public Color[]? Colors { get; }

    public ushort[] Indices { get; }

    /// <summary>For each chunk vertex, the vertex of the source mesh it was copied from.</summary>
    public int[] SourceVertex { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;
}
