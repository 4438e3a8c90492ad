using System.Diagnostics;
using Ravelin.Platform;

namespace Ravelin.Bench;

/// <summary>Times the physics step: it starts as the last fixed update ends and stops as the step's systems run.</summary>
internal sealed class StepTimer : Behaviour
{
    private readonly Stopwatch _sw = new();
    private double[] _times = Array.Empty<double>();
    private int _count = -1;

    public void Begin(int steps)
    {
        _times = new double[steps];
        _count = 0;
    }

    public void Stop()
    {
        if (_count >= 0 && _count < _times.Length && _sw.IsRunning)
        {
            _times[_count++] = _sw.Elapsed.TotalMilliseconds;
        }

        _sw.Reset();
    }

    public double[] Sorted()
    {
        var t = _times[.._count];
        Array.Sort(t);
        return t;
    }

    protected override void FixedUpdate() => _sw.Restart();
}
