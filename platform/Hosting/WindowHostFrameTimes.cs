using Ravelin.Platform.Rendering;

namespace Ravelin.Platform;

/// <summary>Frame durations the window host measured itself (the library's FPS counter is only right when read every frame).</summary>
public sealed class WindowHostFrameTimes
{
    private readonly float[] _samples;
    private readonly float[] _sorted;
    private int _count;
    private int _next;
    private long _drawCalls;
    private long _triangles;
    private int _statFrames;
    private SampleCounts _sampleSums;
    private long _pixels;
    private int _sampleFrames;

    public WindowHostFrameTimes(int capacity = 1 << 16)
    {
        _samples = new float[capacity];
        _sorted = new float[capacity];
    }

    /// <summary>Frames recorded (the ring keeps the latest <c>capacity</c> of them).</summary>
    public int Count => _count;

    public double TotalSeconds { get; private set; }

    public double AverageDrawCalls => _statFrames == 0 ? 0 : (double)_drawCalls / _statFrames;

    public double AverageTriangles => _statFrames == 0 ? 0 : (double)_triangles / _statFrames;

    public void Add(float milliseconds, int drawCalls, int triangles)
    {
        _samples[_next] = milliseconds;
        _next = (_next + 1) % _samples.Length;
        _count = Math.Min(_count + 1, _samples.Length);
        TotalSeconds += milliseconds / 1000.0;
        _drawCalls += drawCalls;
        _triangles += triangles;
        _statFrames++;
    }

    /// <summary>Adds one frame's sample counts (skipped while they are all zero: not counted, or not in yet).</summary>
    public void AddSamples(in SampleCounts samples, long screenPixels)
    {
        if (samples.Total == 0 || screenPixels <= 0)
        {
            return;
        }

        _sampleSums.Shadow += samples.Shadow;
        _sampleSums.DepthPrepass += samples.DepthPrepass;
        _sampleSums.Colour += samples.Colour;
        _pixels += screenPixels;
        _sampleFrames++;
    }

    /// <summary>Frames with sample counts.</summary>
    public int SampleFrames => _sampleFrames;

    /// <summary>Average samples per screen pixel of one pass (the shadow map's samples are spread over the screen too).</summary>
    public double SamplesPerPixel(SamplePass pass) => _pixels == 0 ? 0 : (double)_sampleSums[pass] / _pixels;

    /// <summary>All passes together, per screen pixel.</summary>
    public double SamplesPerPixel() => _pixels == 0 ? 0 : (double)_sampleSums.Total / _pixels;

    public void Clear()
    {
        _sampleSums = default;
        _pixels = 0;
        _sampleFrames = 0;
        _count = 0;
        _next = 0;
        TotalSeconds = 0;
        _drawCalls = 0;
        _triangles = 0;
        _statFrames = 0;
    }

    /// <summary>The frame time below which the given fraction of frames fall (0.5 = median), in milliseconds.</summary>
    public float Percentile(double fraction)
    {
        if (_count == 0)
        {
            return 0f;
        }

        Array.Copy(_samples, _sorted, _count);
        Array.Sort(_sorted, 0, _count);
        int i = (int)Math.Clamp(Math.Ceiling(fraction * _count) - 1, 0, _count - 1);
        return _sorted[i];
    }

    public double AverageFps => TotalSeconds <= 0 ? 0 : _statFrames / TotalSeconds;

    public string Summary() =>
        FormattableString.Invariant(
            $"frames {_statFrames}, median {Percentile(0.5):F2} ms, p95 {Percentile(0.95):F2} ms, p99 {Percentile(0.99):F2} ms, fps {AverageFps:F1}, draw calls {AverageDrawCalls:F0}, triangles {AverageTriangles:F0}");
}
