using System.Globalization;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>
/// The replays folder: the best finished run of each level ("level-01-best.rvr") and the last few runs of
/// any level ("run-0007-level-03.rvr"). Encoding and writing go to a worker, one run after another, so the
/// frame that ends a run only queues it; a write that fails is logged and the game goes on.
/// </summary>
public static class ReplayStore
{
    public const string Extension = ".rvr";

    /// <summary>How many of the latest runs are kept beside the best ones.</summary>
    public const int KeepLast = 5;

    private static readonly object s_gate = new();
    private static Task s_pending = Task.CompletedTask;

    static ReplayStore()
    {
        StaticState.RegisterReset(() =>
        {
            Flush();
            Folder = null;
        });
    }

    /// <summary>Where replays go; null keeps them in memory only (tests, a machine without a data folder).</summary>
    public static string? Folder { get; set; }

    public static string BestName(int levelId) => $"level-{levelId + 1:00}-best{Extension}";

    public static string? BestPath(int levelId) => Folder == null ? null : Path.Combine(Folder, BestName(levelId));

    /// <summary>The best finished run of a level, or null when there is none or it cannot be read (said in the log).</summary>
    public static ReplayFile? LoadBest(int levelId)
    {
        Flush();
        if (BestPath(levelId) is not { } path || !File.Exists(path))
        {
            return null;
        }

        var file = ReplayFile.TryLoad(path, out string? error);
        if (file == null)
        {
            Debug.LogWarning("best run not used: " + error);
        }

        return file;
    }

    /// <summary>Queues a run to be written as the latest run and, when it is a faster finish, as the level's best.</summary>
    public static void Save(ReplayFile run)
    {
        if (Folder is not { } folder)
        {
            return;
        }

        // A run is never changed once ended, so even its encoding can wait for the worker.
        lock (s_gate)
        {
            s_pending = s_pending.ContinueWith(_ => Write(folder, run), TaskScheduler.Default);
        }
    }

    /// <summary>Waits for the queued writes; at quit, and before a best run is read.</summary>
    public static void Flush()
    {
        Task pending;
        lock (s_gate)
        {
            pending = s_pending;
        }

        pending.Wait();
    }

    /// <summary>A finished run replaces the best one only when it took less time; an unreadable best counts as none.</summary>
    public static bool Beats(ReplayFile run, ReplayFile? best) =>
        run.Outcome == ReplayOutcome.Finished && (best == null || best.Outcome != ReplayOutcome.Finished || run.RunSeconds < best.RunSeconds);

    private static void Write(string folder, ReplayFile run)
    {
        try
        {
            var bytes = run.ToBytes();
            Directory.CreateDirectory(folder);
            int number = NextRunNumber(folder);
            string name = string.Create(CultureInfo.InvariantCulture, $"run-{number:0000}-level-{run.LevelId + 1:00}{Extension}");
            WriteAtomically(Path.Combine(folder, name), bytes);
            PruneRuns(folder);

            string bestPath = Path.Combine(folder, BestName(run.LevelId));
            var best = File.Exists(bestPath) ? ReplayFile.TryLoad(bestPath, out _) : null;
            if (Beats(run, best))
            {
                WriteAtomically(bestPath, bytes);
                Debug.Log(string.Create(CultureInfo.InvariantCulture, $"best run of level {run.LevelId + 1} kept: {run.RunSeconds:0.00} s"));
            }
        }
        catch (Exception e)
        {
            // A full disk or a folder taken away must not take the game with it.
            Debug.LogWarning("replay not saved: " + e.Message);
        }
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        string temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }

    private static List<(int Number, string Path)> Runs(string folder)
    {
        var runs = new List<(int, string)>();
        foreach (var path in Directory.EnumerateFiles(folder, "run-*" + Extension))
        {
            string name = Path.GetFileName(path);
            int dash = name.IndexOf('-', 4);
            if (dash > 4 && int.TryParse(name.AsSpan(4, dash - 4), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            {
                runs.Add((n, path));
            }
        }

        runs.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return runs;
    }

    private static int NextRunNumber(string folder)
    {
        var runs = Runs(folder);
        return runs.Count == 0 ? 1 : runs[^1].Number + 1;
    }

    private static void PruneRuns(string folder)
    {
        var runs = Runs(folder);
        for (int i = 0; i < runs.Count - KeepLast; i++)
        {
            File.Delete(runs[i].Path);
        }
    }
}
