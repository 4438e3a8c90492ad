namespace Ravelin.Platform;

/// <summary>
/// Keeps the frame in budget from recent frame times, by steps down a ladder: first the costly effects
/// (shadow reach, then shadow detail and lamps, then far detail), the 3D resolution last and never under
/// <see cref="MinScale"/>, since a blurry world is the most visible loss. A step down when the median
/// misses the budget, a step up when there is plenty of room, with a gap between the two so it settles.
/// </summary>
public sealed class DynamicResolution
{
    public const float MinScale = 0.75f;
    public const float Step = 0.125f;
    private const int Window = 45;

    /// <summary>The rungs: what each level keeps of shadow reach, shadow map, lamps, view distance and resolution.</summary>
    private static readonly Rung[] Ladder =
    {
        new(1f, 2048, 8, 1f, 1f),
        new(0.75f, 2048, 8, 1f, 1f),
        new(0.75f, 1024, 4, 1f, 1f),
        new(0.75f, 1024, 4, 0.8f, 1f),
        new(0.75f, 1024, 4, 0.8f, 1f - Step),
        new(0.75f, 1024, 4, 0.8f, MinScale),
    };

    private readonly double[] _samples = new double[Window];
    private readonly double[] _sorted = new double[Window];
    private int _count;

    /// <summary>Frame budget in milliseconds (60 frames per second).</summary>
    public double BudgetMs { get; set; } = 16.7;

    /// <summary>0 is everything at full; each level gives up one more thing.</summary>
    public int Level { get; private set; }

    public static int MaxLevel => Ladder.Length - 1;

    public float Scale => Ladder[Level].Scale;

    /// <summary>Share of the scene's shadow distance drawn.</summary>
    public float ShadowReach => Ladder[Level].ShadowReach;

    /// <summary>The largest shadow map this level allows.</summary>
    public int ShadowMapSize => Ladder[Level].ShadowMap;

    /// <summary>Lamps one draw may be lit by.</summary>
    public int LampLimit => Ladder[Level].Lamps;

    /// <summary>Share of the far distance drawn.</summary>
    public float ViewDistance => Ladder[Level].View;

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
        if (median > BudgetMs * 1.05 && Level < MaxLevel)
        {
            Level++;
        }
        else if (median < BudgetMs * 0.6 && Level > 0)
        {
            Level--;
        }
    }

    private readonly record struct Rung(float ShadowReach, int ShadowMap, int Lamps, float View, float Scale);
}
