namespace Ravelin.Platform.Rendering;

/// <summary>
/// The renderer of headless runs: describes and plans each frame exactly as the window host would
/// (culling, batching, light selection) and records what it would have drawn, without a window or GPU.
/// It keeps the window's account of GPU copies too: queued uploads are worked off before each frame, and
/// a mesh or texture drawn without a copy of its current version is uploaded by that draw and counted.
/// Install it as the engine's renderer to check what a scene shows.
/// </summary>
public sealed class NullRenderer : IRenderBackend, IFrameRenderer, IGpuUploader
{
    private readonly Dictionary<object, int> _resident = new(ReferenceEqualityComparer.Instance);

    public NullRenderer(int width = 1280, int height = 720)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; set; }

    public int Height { get; set; }

    /// <summary>The frame last described by <see cref="Render"/>.</summary>
    public RenderFrame Frame { get; } = new();

    public FramePlan Plan { get; } = new();

    public RenderStats LastStats { get; private set; }

    public int FramesDrawn { get; private set; }

    /// <summary>Meshes and textures uploaded from the queue, ahead of any draw.</summary>
    public int QueuedUploads { get; private set; }

    /// <summary>Meshes and textures a draw found without a GPU copy of their current version, and uploaded then.</summary>
    public int UploadsAtDraw { get; private set; }

    /// <summary>Whether the current version of <paramref name="mesh"/> has a GPU copy.</summary>
    public bool IsResident(MeshData mesh) => _resident.TryGetValue(mesh, out int v) && v == mesh.Version;

    public bool IsResident(Texture texture) => _resident.TryGetValue(texture, out int v) && v == texture.Version;

    public void Render()
    {
        var world = RenderWorld.Current;
        world.Uploads.Drain(this);
        if (world.IsWorldCovered)
        {
            world.LastStats = LastStats = default;
            return;
        }

        world.BuildFrame(Frame);
        world.LastStats = Draw(Frame, Width, Height);
    }

    public RenderStats Draw(RenderFrame frame, int width, int height)
    {
        Plan.Build(frame, width, height);
        DrawItems(frame, Plan.OpaqueOrder);
        DrawItems(frame, Plan.TransparentOrder);
        DrawItems(frame, Plan.ShadowOrder);
        foreach (var visible in Plan.Batches.AsSpan())
        {
            Touch(visible.Batch.Mesh, visible.Batch.Material);
        }

        LastStats = Plan.Stats;
        FramesDrawn++;
        return LastStats;
    }

    void IGpuUploader.Upload(MeshData mesh)
    {
        if (!IsResident(mesh))
        {
            _resident[mesh] = mesh.Version;
            QueuedUploads++;
        }
    }

    void IGpuUploader.Upload(Texture texture)
    {
        if (!IsResident(texture))
        {
            _resident[texture] = texture.Version;
            QueuedUploads++;
        }
    }

    private void DrawItems(RenderFrame frame, FrameList<int> order)
    {
        foreach (int i in order.AsSpan())
        {
            ref var item = ref frame.Items[i];
            Touch(item.Mesh, item.Material);
        }
    }

    private void Touch(MeshData mesh, Material? material)
    {
        if (!IsResident(mesh))
        {
            _resident[mesh] = mesh.Version;
            UploadsAtDraw++;
        }

        if (material?.MainTexture is { IsDestroyed: false } texture && !IsResident(texture))
        {
            _resident[texture] = texture.Version;
            UploadsAtDraw++;
        }
    }
}
