namespace Ravelin.Platform.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    public MeshData? Mesh { get; set; }

    /// <summary>Same as <see cref="Mesh"/>: meshes are never copied behind the caller's back here.</summary>
    public MeshData? SharedMesh
    {
        get => Mesh;
        set => Mesh = value;
    }
}
