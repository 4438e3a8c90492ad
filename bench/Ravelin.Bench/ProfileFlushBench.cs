/*
 * Times Profile.Flush against a real SQLite file in a temporary folder, with 1 and then 100 keys
 * changed before each flush. Run opens the profile, does a short unrecorded pass and a measured
 * one for each key count, and prints percentiles. Measure does the writing and the timing. The
 * folder is removed at the end even when a flush throws.
 */
using System.Diagnostics;
using System.Globalization;
using Ravelin.Platform;

namespace Ravelin.Bench;

/// <summary>
/// What the end-of-frame profile flush costs on this disk: one changed key (a distance counter) and a
/// hundred (a car's whole look and upgrades bought at once).
/// </summary>
public static class ProfileFlushBench
{
    public static int Run(string[] args)
    {
        // The pause spaces the flushes as frames would; 0 runs flat out.
        var options = new BenchArgs(args);
        int iterations = options.Int("--flushes", 2000);
        int pauseMs = options.Int("--pause-ms", 0);
        if (options.Reject("profile-flush", "usage: profile-flush [--flushes N] [--pause-ms MS]") is { } rejected)
        {
            return rejected;
        }
        // The GUID gives each run its own folder, so runs side by side cannot share a database.
        string folder = Path.Combine(Path.GetTempPath(), "ravelin-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Profile.Open(SqliteProfileStore.Open(Path.Combine(folder, ProfileLocation.FileName)));
            foreach (int keys in new[] { 1, 100 })
            {
                string[] names = Enumerable.Range(0, keys).Select(i => "Key" + i.ToString(CultureInfo.InvariantCulture)).ToArray();
                // Warm-up of a tenth of the flushes (200 for 2000), unpaced and with its samples
                // dropped, so JIT time stays out of the measured pass.
                Measure(names, iterations / 10, 0);
                var samples = Measure(names, iterations, pauseMs);
                Array.Sort(samples);
                Console.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"flush of {keys,3} key(s): median {Percentile(samples, 0.5):F1} us, p95 {Percentile(samples, 0.95):F1} us, max {samples[^1]:F1} us ({iterations} flushes {pauseMs} ms apart), over 1 ms: {Over(samples, 1000)}"));
            }

            Profile.Close();
            return 0;
        }
        finally
        {
            // Must come before the delete, as Windows refuses to delete an open file. After a
            // normal run the profile has already been closed above; this call covers an exception.
            Profile.Close();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double[] Measure(string[] names, int iterations, int pauseMs)
    {
        var samples = new double[iterations];
        for (int i = 0; i < iterations; i++)
        {
            foreach (string name in names)
            {
                // The value is the iteration number, so each key differs from the previous flush
                // and there is something to write.
                Profile.SetFloat(name, i);
            }

            // The clock starts after the SetFloat calls and stops before the pause, leaving just
            // the flush.
            long start = Stopwatch.GetTimestamp();
            Profile.Flush();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            if (pauseMs > 0)
            {
                Thread.Sleep(pauseMs);
            }
        }

        return samples;
    }

    private static int Over(double[] samples, double micros) => samples.Count(x => x > micros);

    /// <summary>
    /// Expects ascending samples. p = 0.95 of 2000 reads index 1900; the clamp keeps p = 1 from
    /// reading past the end.
    /// </summary>
    private static double Percentile(double[] sorted, double p) => sorted[(int)Math.Min(sorted.Length - 1, p * sorted.Length)];
}
