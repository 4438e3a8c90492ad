namespace Ravelin.Platform;

/// <summary>
/// Keeps frames at most <see cref="Fps"/> a second: at the end of each frame it waits out what is left of
/// the frame's share. A frame that ran long is not made up for by short ones after it (no burst).
/// </summary>
public sealed class FramePacer
{
    private readonly Func<double> _now;
    private readonly Action<double> _wait;
    private double _mark = double.NegativeInfinity;

    /// <param name="now">Seconds on a steady clock.</param>
    /// <param name="wait">Waits about this many seconds.</param>
    public FramePacer(Func<double> now, Action<double> wait)
    {
        _now = now;
        _wait = wait;
    }

    /// <summary>The cap; 0 or less paces nothing.</summary>
    public int Fps { get; set; }

    /// <summary>Ends a frame: waits when it came in under its share, then starts the next frame's share.</summary>
    /// <returns>The seconds waited.</returns>
    public double EndFrame()
    {
        double now = _now();
        double waited = 0;
        if (Fps > 0)
        {
            // Never more than one share, should the clock have been restarted since the last frame.
            double left = Math.Min(_mark + 1.0 / Fps - now, 1.0 / Fps);
            if (left > 0)
            {
                _wait(left);
                waited = left;
                now = _now();
            }
        }

        _mark = now;
        return waited;
    }
}
