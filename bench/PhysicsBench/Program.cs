/*
 * Runs the city benchmark from the command line and prints step-time statistics. Main reads the
 * options, optionally pins the process, then calls Run once per repetition and keeps the lowest
 * figures. Run resets static state, builds the scene, warms it up and times each step before
 * sorting the samples for the percentiles. Warm-up and measurement both go through Step, so the
 * reported times include the cars' driving code as well as the physics.
 */
using System.Diagnostics;
using Ravelin.Bench;
using Ravelin.Platform;

namespace Ravelin.PhysicsBench;

/// <summary>
/// Times the physics fixed step of a city: 41 cars on four wheel rays each, 60 loose props, 2,025 static
/// buildings and a merged ground mesh, on one thread.
/// Usage: Ravelin.PhysicsBench [--seconds S] [--repeat N] [--cars N] [--props N] [--regular] [--pin]
/// On a shared machine single runs are noisy; the best of several repetitions is the figure to compare.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var options = new BenchArgs(args);
        float seconds = options.Float("--seconds", 30f);
        int repeat = options.Int("--repeat", 1);
        int cars = options.Int("--cars", 41);
        int props = options.Int("--props", 60);
        bool deterministic = !options.Flag("--regular");
        bool pin = options.Flag("--pin");
        // A non-null result is the exit code to stop with; null lets the benchmark go ahead.
        if (options.Reject("PhysicsBench", "usage: Ravelin.PhysicsBench [--seconds S] [--repeat N] [--cars N] [--props N] [--regular] [--pin]") is { } rejected)
        {
            return rejected;
        }

        // One core, as the game's main thread gets.
        if (pin && (OperatingSystem.IsLinux() || OperatingSystem.IsWindows()))
        {
            // The mask has a single bit set, for the last processor: with 8 processors it is 1 <<
            // 7, or 128.
            Process.GetCurrentProcess().ProcessorAffinity = (nint)1 << (Environment.ProcessorCount - 1);
        }

        double bestMean = double.MaxValue;
        double bestP99 = double.MaxValue;
        for (int r = 0; r < repeat; r++)
        {
            var (mean, p99) = Run(seconds, cars, props, deterministic, verbose: r == 0);
            // The two minimums are tracked separately, so the best mean and best p99 may come from
            // different repetitions.
            bestMean = Math.Min(bestMean, mean);
            bestP99 = Math.Min(bestP99, p99);
        }

        if (repeat > 1)
        {
            Console.WriteLine($"best of {repeat}: mean {bestMean:F3} ms, p99 {bestP99:F3} ms");
        }

        return 0;
    }

    private static (double Mean, double P99) Run(float seconds, int cars, int props, bool deterministic, bool verbose)
    {
        var build = Stopwatch.StartNew();
        // The reset has to precede the build, or it would act on the new scene. The fixed seed
        // gives every repetition the same layout, so their times can be compared.
        StaticState.ResetAll();
        var city = BenchCity.Build(cars, props, seed: 7);
        var world = PhysicsWorld.Current!;
        world.DeterministicSolver = deterministic;
        const float dt = 0.01f;

        // The first step builds the static geometry; then let the JIT reach its steady tier before timing.
        var first = Stopwatch.StartNew();
        Step(world, city, dt);
        if (verbose)
        {
            Console.WriteLine($"scene built in {build.ElapsedMilliseconds} ms, first step {first.Elapsed.TotalMilliseconds:F1} ms: " +
                $"{world.RigidbodyCount} bodies, {world.StaticColliderCount} static colliders");
        }

        // These 400 steps cover 4 simulated seconds, which also gets the cars moving from their
        // standing start.
        for (int i = 0; i < 400; i++)
        {
            Step(world, city, dt);
        }

        // 30 seconds gives 3000 steps. The duration must cover at least one step, because Average
        // throws on an empty array.
        int steps = (int)(seconds / dt);
        var times = new double[steps];
        int gen0 = GC.CollectionCount(0);
        int gen1 = GC.CollectionCount(1);
        int gen2 = GC.CollectionCount(2);
        // Read after the sample array is created, so that array is not counted. The counter covers
        // this thread only.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        double speedSum = 0;
        for (int i = 0; i < steps; i++)
        {
            sw.Restart();
            Step(world, city, dt);
            times[i] = sw.Elapsed.TotalMilliseconds;
            // Speeds are sampled once per simulated second, after the step's time is stored, so
            // the sampling never counts towards it.
            if (i % 100 == 0)
            {
                foreach (var c in city.Cars)
                {
                    speedSum += c.Body.Velocity.Length() * 3.6;
                }
            }
        }

        // Taken before the sorting and printing, so that their allocations stay out of the
        // per-step figure.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        // Percentile and the maximum at times[^1] both need ascending order.
        Array.Sort(times);
        double mean = times.Average();
        Console.WriteLine($"{steps} steps of {dt * 1000:F0} ms ({(deterministic ? "deterministic" : "regular")} solver, one thread)");
        Console.WriteLine($"  mean {mean:F3} ms   p50 {Percentile(times, 0.5):F3}   p99 {Percentile(times, 0.99):F3}   max {times[^1]:F3} ms");
        Console.WriteLine($"  GC during the run: gen0 {GC.CollectionCount(0) - gen0}, gen1 {GC.CollectionCount(1) - gen1}, gen2 {GC.CollectionCount(2) - gen2}; allocated {bytes / (double)steps:F1} bytes per step");
        Console.WriteLine($"  cars' mean speed {speedSum / (city.Cars.Count * (steps / 100)):F1} km/h, awake bodies at the end {world.AwakeRigidbodyCount}/{world.RigidbodyCount}");
        return (mean, Percentile(times, 0.99));
    }

    private static void Step(PhysicsWorld world, BenchCity city, float dt)
    {
        foreach (var car in city.Cars)
        {
            // Driving comes first so that world.Step works with wheel inputs set for the current
            // pose.
            car.Drive();
        }

        world.Step(dt);
    }

    /// <summary>
    /// Picks an existing sample without interpolating: for 3000 samples, p = 0.99 reads index 2970.
    /// The Min keeps p = 1 on the last element.
    /// </summary>
    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
}
