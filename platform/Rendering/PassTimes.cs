using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Ravelin.Platform.Rendering;

/// <summary>The stretches of one drawn frame whose cost the benchmark reports apart.</summary>
public enum FramePass
{
    /// <summary>Engine tick outside drawing: input, physics, scripts.</summary>
    Logic,

    /// <summary>Describing the frame and planning it: culling, level of detail, sorting, lamp choice.</summary>
    Plan,
    Shadow,
    DepthPrepass,
    Opaque,
    Sky,

    /// <summary>Blended batches, skid ribbons, light pools, glass and particles.</summary>
    Transparent,

    /// <summary>Copying the 3D frame to the screen (through the edge filter when it is on).</summary>
    EdgeFilter,
    Ui,

    /// <summary>Ending the frame: the rest of the rasterising and the buffer swap.</summary>
    Swap,
    Count,
}

/// <summary>
/// Where the time of a frame goes, pass by pass, and how many vertices each pass sends. A software
/// rasteriser shades a pass's pixels on its worker threads some time after the draw calls return, so a
/// timed frame drains the GPU at every pass boundary (<see cref="Drain"/>) and the wait lands in the pass
/// that caused it. Draining costs the overlap between passes, so only every few frames are timed and
/// the frame-time statistics leave those out.
/// </summary>
public sealed class PassTimes
{
    private readonly long[] _ticks = new long[(int)FramePass.Count];
    private readonly long[] _vertices = new long[(int)FramePass.Count];
    private readonly Func<long> _clock;
    private long _last;
    private long _drainTicks;

    public PassTimes(Func<long>? clock = null, Action? drain = null)
    {
        _clock = clock ?? Stopwatch.GetTimestamp;
        Drain = drain;
    }

    /// <summary>Waits until the GPU has finished what it was given; null times the calls alone.</summary>
    public Action? Drain { get; set; }

    /// <summary>Ticks of the clock per second.</summary>
    public long TicksPerSecond { get; init; } = Stopwatch.Frequency;

    /// <summary>Whether the frame under way is timed.</summary>
    public bool Timing { get; private set; }

    /// <summary>Frames whose passes were timed.</summary>
    public int TimedFrames { get; private set; }

    /// <summary>Frames whose vertices were counted (every frame between clears).</summary>
    public int CountedFrames { get; private set; }

    /// <summary>Starts a frame; a timed one drains first, so it does not pay for the frame before.</summary>
    public void BeginFrame(bool timed)
    {
        Timing = timed;
        if (timed)
        {
            Drain?.Invoke();
            long idle = _clock();

            // A second drain with nothing left to do: what a drain costs by itself (waking the rasteriser's
            // threads), which every timed pass carries once.
            Drain?.Invoke();
            _last = _clock();
            _drainTicks += _last - idle;
        }
    }

    /// <summary>Closes the stretch since the last mark and books it to <paramref name="pass"/>.</summary>
    public void Mark(FramePass pass)
    {
        if (!Timing)
        {
            return;
        }

        Drain?.Invoke();
        long now = _clock();
        _ticks[(int)pass] += now - _last;
        _last = now;
    }

    /// <summary>Ends the frame: what ran since the last mark is engine work (end-of-frame sequences, profile flush).</summary>
    public void EndFrame()
    {
        if (Timing)
        {
            Mark(FramePass.Logic);
            TimedFrames++;
            Timing = false;
        }

        CountedFrames++;
    }

    public void AddVertices(FramePass pass, long vertices) => _vertices[(int)pass] += vertices;

    /// <summary>Mean milliseconds a timed frame spent in the pass.</summary>
    public double AverageMilliseconds(FramePass pass) =>
        TimedFrames == 0 ? 0 : _ticks[(int)pass] * 1000.0 / TicksPerSecond / TimedFrames;

    /// <summary>Mean milliseconds one drain costs with nothing to wait for; each pass's figure includes about one.</summary>
    public double DrainMilliseconds => TimedFrames == 0 ? 0 : _drainTicks * 1000.0 / TicksPerSecond / TimedFrames;

    /// <summary>Mean milliseconds of a whole timed frame.</summary>
    public double AverageFrameMilliseconds()
    {
        double sum = 0;
        for (int p = 0; p < (int)FramePass.Count; p++)
        {
            sum += AverageMilliseconds((FramePass)p);
        }

        return sum;
    }

    public double AverageVertices(FramePass pass) => CountedFrames == 0 ? 0 : (double)_vertices[(int)pass] / CountedFrames;

    public void Clear()
    {
        Array.Clear(_ticks);
        Array.Clear(_vertices);
        _drainTicks = 0;
        TimedFrames = 0;
        CountedFrames = 0;
        Timing = false;
    }

    /// <summary>Two lines for the benchmark: milliseconds per pass, then vertices per pass that sent any.</summary>
    public string Report()
    {
        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(ci, $"passes ms ({TimedFrames} timed frames):");
        for (int p = 0; p < (int)FramePass.Count; p++)
        {
            sb.Append(ci, $" {Label((FramePass)p)} {AverageMilliseconds((FramePass)p):0.00}");
        }

        sb.Append(ci, $", sum {AverageFrameMilliseconds():0.00} (each pass includes a drain of about {DrainMilliseconds:0.00})");
        sb.AppendLine();
        sb.Append("vertices per frame:");
        for (int p = 0; p < (int)FramePass.Count; p++)
        {
            double v = AverageVertices((FramePass)p);
            if (v > 0)
            {
                sb.Append(ci, $" {Label((FramePass)p)} {v / 1000.0:0.0}k");
            }
        }

        return sb.ToString();
    }

    public static string Label(FramePass pass) => pass switch
    {
        FramePass.DepthPrepass => "pre-pass",
        FramePass.EdgeFilter => "edge/blit",
        _ => pass.ToString().ToLowerInvariant(),
    };
}
