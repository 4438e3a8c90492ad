namespace Ravelin.Platform.Rendering;

/// <summary>Makes the GPU copy of a mesh or a texture ahead of its first draw; a renderer's side of <see cref="GpuUploadQueue"/>.</summary>
public interface IGpuUploader
{
    /// <summary>Uploads every sub-mesh of <paramref name="mesh"/> unless its current version is already resident.</summary>
    void Upload(MeshData mesh);

    /// <summary>Uploads <paramref name="texture"/> unless its current version is already resident.</summary>
    void Upload(Texture texture);
}
