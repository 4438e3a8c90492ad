namespace Ravelin.Platform.Rendering;

/// <summary>
/// The renderer of headless runs: plans the frame exactly as the window host would (culling, batching,
/// light selection) and reports what it would have drawn, without a window or a GPU.
/// </summary>
public sealed class NullRenderer : IRenderBackend
{
    public FramePlan Plan { get; } = new();

    public RenderStats LastStats { get; private set; }

    public int FramesDrawn { get; private set; }

    public RenderStats Draw(RenderFrame frame, int width, int height)
    {
        Plan.Build(frame, width, height);
        LastStats = Plan.Stats;
        FramesDrawn++;
        return LastStats;
    }
}
