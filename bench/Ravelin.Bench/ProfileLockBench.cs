using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Ravelin.Platform;

namespace Ravelin.Bench;

/// <summary>
/// The longest frame while another connection holds the profile's write lock, as another program would:
/// the game writes a distance every frame, the lock is held for a stretch in the middle of the run.
/// </summary>
public static class ProfileLockBench
{
    public static int Run(string[] args)
    {
        // Optional: seconds the lock is held.
        double holdSeconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 3;
        string folder = Path.Combine(Path.GetTempPath(), "ravelin-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, ProfileLocation.FileName);
        try
        {
            Profile.Open(ProfileOpener.Open(path, SystemWallClock.Instance));
            var host = new HeadlessHost();

            // Warm-up with the disk free, so the first frames' JIT is not counted as waiting.
            for (int frame = 0; frame < 120; frame++)
            {
                Profile.SetFloat("travelDistance", -frame);
                host.Step(1);
            }

            var locked = new List<double>();
            using (var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
            {
                other.Open();
                using var hold = other.BeginTransaction(deferred: false);
                var watch = Stopwatch.StartNew();
                for (int frame = 0; watch.Elapsed.TotalSeconds < holdSeconds; frame++)
                {
                    Profile.SetFloat("travelDistance", frame);
                    long start = Stopwatch.GetTimestamp();
                    host.Step(1);
                    locked.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                    Thread.Sleep(16);
                }
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"while locked: {locked.Count} frames, longest {locked.Max():F2} ms, first {locked[0]:F2} ms, median {locked.Order().ElementAt(locked.Count / 2):F3} ms, state {Profile.SaveState}"));

            var after = Stopwatch.StartNew();
            while (Profile.HasPendingWrites && after.Elapsed.TotalSeconds < 10)
            {
                host.Step(1);
                Thread.Sleep(16);
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"after release: saved again in {after.Elapsed.TotalMilliseconds:F0} ms, state {Profile.SaveState}"));
            Profile.Close();
            return 0;
        }
        finally
        {
            Profile.Close();
            Directory.Delete(folder, recursive: true);
        }
    }
}
