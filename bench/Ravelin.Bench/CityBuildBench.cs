/*
 * Builds the district or the whole city scene several times and times each piece of work between
 * two yields. The build steps come as a lazy sequence, so work happens inside MoveNext and Run
 * drives the enumerator by hand to put a timer around it. Every run resets the static state and
 * makes a new host before asking for the steps. One in-memory profile serves all the runs.
 */
using System.Diagnostics;
using System.Globalization;
using Ravelin.Content;
using Ravelin.Platform;

namespace Ravelin.Bench;

/// <summary>
/// The city's sliced build, headless: how long each slice of the district (or, with --scene, of the whole
/// city scene) takes between two yields, which is what a loading frame pays. The first run pays for the JIT.
/// </summary>
public static class CityBuildBench
{
    private const string Usage = "usage: city-build [--runs N (5)] [--scene (the whole city scene, not only the district)]";

    public static int Run(string[] args)
    {
        var options = new BenchArgs(args);
        int runs = options.Int("--runs", 5);
        bool scene = options.Flag("--scene");
        if (options.Reject("city-build", Usage) is { } rejected)
        {
            return rejected;
        }

        Profile.Open(new MemoryProfileStore());
        var layout = CityScene.Layout;
        Console.WriteLine($"{(scene ? "city scene" : "district")} of {layout.Columns} x {layout.Rows} blocks, {runs} runs");
        for (int run = 0; run < runs; run++)
        {
            StaticState.ResetAll();
            // Made only for what its constructor sets up; the build is driven here, not by
            // stepping a host.
            _ = new HeadlessHost();
            var steps = scene ? CityScene.BuildInSlices(new Scene("City")) : CityBuilder.BuildInSlices(layout, null, _ => { });
            var slices = new List<(double Ms, float After)>();
            float progress = 0f;
            double total = 0;
            using (var e = steps.GetEnumerator())
            {
                while (true)
                {
                    long start = Stopwatch.GetTimestamp();
                    bool more = e.MoveNext();
                    double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    total += ms;
                    // Stores the progress reported before this slice, so "after progress" in the
                    // output tells where the longest slice began. The final MoveNext, which
                    // returns false, is timed too: 200 yields give 201 slices.
                    slices.Add((ms, progress));
                    if (!more)
                    {
                        break;
                    }

                    progress = e.Current;
                }
            }

            // Sorted copy for the percentiles; slices itself keeps build order, with each time
            // still paired to its progress.
            var sorted = slices.Select(s => s.Ms).Order().ToArray();
            var longest = slices.MaxBy(s => s.Ms);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  run {run + 1}: {slices.Count} slices, {total:0.0} ms in all, median {sorted[sorted.Length / 2]:0.00} ms, p99 {sorted[(int)(sorted.Length * 0.99)]:0.00} ms, longest {longest.Ms:0.0} ms (after progress {longest.After:0.000}), over 12 ms: {sorted.Count(s => s > 12.0)}"));
        }

        Profile.Close();
        return 0;
    }
}
