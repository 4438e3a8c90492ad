namespace Ravelin.Platform;

/// <summary>
/// Picks the scale of the 3D frame from recent frame times: down a step when the median misses the
/// frame budget, up a step when there is plenty of room, with a gap between the two so it settles.
/// </summary>
public sealed class DynamicResolution
{
    public const float MinScale = 0.5f;
    public const float Step = 0.125f;
    private const int Window = 45;
    private readonly double[] _samples = new double[Window];
    private readonly double[] _sorted = new double[Window];
    private int _count;

    /// <summary>Frame budget in milliseconds (60 frames per second).</summary>
    public double BudgetMs { get; set; } = 16.7;

    public float Scale { get; private set; } = 1f;

    public void Observe(double frameMs)
    {
        if (frameMs <= 0 || frameMs > 250)
        {
            // Loading hitches and the first frame say nothing about steady drawing.
            return;
        }

        _samples[_count++] = frameMs;
        if (_count < Window)
        {
            return;
        }

        _count = 0;
        Array.Copy(_samples, _sorted, Window);
        Array.Sort(_sorted);
        double median = _sorted[Window / 2];
        if (median > BudgetMs * 1.05 && Scale > MinScale)
        {
            Scale = MathF.Max(MinScale, Scale - Step);
        }
        else if (median < BudgetMs * 0.6 && Scale < 1f)
        {
            Scale = MathF.Min(1f, Scale + Step);
        }
    }
}
