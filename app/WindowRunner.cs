using Ravelin.Platform;

namespace Ravelin.App;

/// <summary>Runs the game in a window: play, a screenshot after some frames, or a frame-time benchmark.</summary>
internal static class WindowRunner
{
    public static int Run(CommandLine cmd, string scene)
    {
        Console.Error.WriteLine("Ravelin: the window host is not available in this build yet; use --headless --frames N");
        return 1;
    }
}
