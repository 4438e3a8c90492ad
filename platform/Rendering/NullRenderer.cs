namespace Ravelin.Platform.Rendering;

/// <summary>
/// The renderer of headless runs: describes and plans each frame exactly as the window host would
/// (culling, batching, light selection) and records what it would have drawn, without a window or GPU.
/// Install it as the engine's renderer to check what a scene shows.
/// </summary>
public sealed class NullRenderer : IRenderBackend, IFrameRenderer
{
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

    public void Render()
    {
        var world = RenderWorld.Current;
        world.BuildFrame(Frame);
        world.LastStats = Draw(Frame, Width, Height);
    }

    public RenderStats Draw(RenderFrame frame, int width, int height)
    {
        Plan.Build(frame, width, height);
        LastStats = Plan.Stats;
        FramesDrawn++;
        return LastStats;
    }
}
