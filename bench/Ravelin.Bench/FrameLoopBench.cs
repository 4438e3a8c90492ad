/*
 * Times single frames of a headless host in three growing stages: an empty engine, then with idle
 * components added, then with components that have an Update. All stages share one host and
 * nothing is removed between them, so subtracting one stage's median from the next gives the cost
 * of what was added. The order of the Measure calls therefore matters. Measure warms the host up,
 * times each frame and returns the median.
 */
using System.Diagnostics;
using Ravelin.Platform;

namespace Ravelin.Bench;

/// <summary>
/// Cost of the frame loop itself: many components without per-frame callbacks and some with an Update,
/// headless.
/// </summary>
public static class FrameLoopBench
{
    private const string Usage = "usage: frame-loop [--idle N (10000)] [--updating N (1000)] [--frames N (5000)]";

    private sealed class Idle : Behaviour
    {
    }

    private sealed class Ticking : Behaviour
    {
        public int Count;

        protected override void Update() => Count++;
    }

    public static int Run(string[] args)
    {
        var options = new BenchArgs(args);
        int idle = options.Int("--idle", 10_000);
        int updating = options.Int("--updating", 1_000);
        int frames = options.Int("--frames", 5_000);
        if (options.Reject("frame-loop", Usage) is { } rejected)
        {
            return rejected;
        }

        StaticState.ResetAll();
        var host = new HeadlessHost();
        double empty = Measure(host, frames, out _);

        for (int i = 0; i < idle; i++)
        {
            new GameObject("idle").AddComponent<Idle>();
        }

        double idleOnly = Measure(host, frames, out _);
        var ticking = new List<Ticking>();
        for (int i = 0; i < updating; i++)
        {
            ticking.Add(new GameObject("tick").AddComponent<Ticking>());
        }

        double withUpdates = Measure(host, frames, out var p99);
        // A further Measure, its timings dropped, is the window for counting gen 0 collections.
        // The window takes in its 200 warm-up steps too.
        long gcBefore = GC.CollectionCount(0);
        Measure(host, frames, out _);
        long gcs = GC.CollectionCount(0) - gcBefore;

        Console.WriteLine($"frame loop, {frames} frames each, headless");
        Console.WriteLine($"  empty engine:                 {empty:0.00} us/frame");
        Console.WriteLine($"  + {idle} idle components:   {idleOnly:0.00} us/frame ({idleOnly - empty:+0.00;-0.00} us)");
        Console.WriteLine($"  + {updating} updating components: {withUpdates:0.00} us/frame median, p99 {p99:0.00} us ({withUpdates - idleOnly:0.00} us for the updates)");
        Console.WriteLine($"  gen0 collections during {frames} frames: {gcs}");
        // Exit code 1 means Update did not run on the first ticking component, so the last timings
        // would say nothing about updates. Needs at least one updating component.
        return ticking[0].Count > 0 ? 0 : 1;
    }

    private static double Measure(HeadlessHost host, int frames, out double p99)
    {
        // Untimed frames first, so JIT work and the first callbacks of newly added components stay
        // out of the samples.
        host.Step(200);
        var samples = new double[frames];
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            host.Step(1);
            samples[i] = sw.Elapsed.TotalMicroseconds;
        }

        // Sorting turns positions into percentiles: of 5000 frames, index 2500 is the median and
        // index 4950 the p99.
        Array.Sort(samples);
        p99 = samples[(int)(frames * 0.99)];
        return samples[frames / 2];
    }
}
