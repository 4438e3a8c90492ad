/*
 * Looks up the first argument in a table of benchmarks, hands the remaining arguments to that
 * benchmark's Run and returns its result as the process exit code.
 */
namespace Ravelin.Bench;

/// <summary>Runs one named benchmark; with no name, lists them.</summary>
public static class Program
{
    /// <summary>
    /// Names match by exact case, and the usage line prints these keys.
    /// </summary>
    private static readonly Dictionary<string, Func<string[], int>> s_benchmarks = new(StringComparer.Ordinal)
    {
        ["profile-flush"] = ProfileFlushBench.Run,
        ["profile-lock"] = ProfileLockBench.Run,
        ["frame-loop"] = FrameLoopBench.Run,
        ["audio-mix"] = AudioMixBench.Run,
        ["props"] = PropsBench.Run,
        ["ui-layout"] = UiLayoutBench.Run,
        ["scene-switch"] = SceneSwitchBench.Run,
        ["city-build"] = CityBuildBench.Run,
        ["replay"] = ReplayBench.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !s_benchmarks.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine("usage: Ravelin.Bench NAME [options]; benchmarks: " + string.Join(", ", s_benchmarks.Keys));
            // Asking for the list is a success (0); an unknown name is a usage error (2).
            return args.Length == 0 ? 0 : 2;
        }

        return run(args[1..]);
    }
}
