using Ravelin.Content;
using Ravelin.Platform;

namespace Ravelin.App;

/// <summary>Entry point: checks the whole command line, then hands over to a host.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var cmd = CommandLine.Parse(args, out var error);
        if (cmd == null)
        {
            return Reject(error);
        }

        if (cmd.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        if (cmd.UiScreen == "list")
        {
            Console.WriteLine(string.Join(Environment.NewLine, UiScreens.Listing));
            return 0;
        }

        // Everything is checked before the log or the profile is opened: a rejected run changes nothing.
        GameScenes.RegisterAll();
        if (cmd.UiScreen != null && !UiScreens.RegisterScene(cmd.UiScreen))
        {
            return Reject($"unknown screen '{cmd.UiScreen}' (known: {string.Join(", ", UiScreens.Names)})");
        }

        if (!LaunchChecks.TryCheck(cmd, SceneManager.RegisteredScenes, out var input, out var replay, out error))
        {
            return Reject(error);
        }

        // A window that cannot open is known before anything is opened, too.
        if (!cmd.Headless && !WindowHost.HasDisplay(out string reason))
        {
            Console.Error.WriteLine($"Ravelin: cannot open a window: {reason}");
            return 1;
        }

        return GameLauncher.Run(cmd, input, replay);
    }

    private static int Reject(string? error)
    {
        Console.Error.WriteLine($"Ravelin: {error}");
        Console.Error.WriteLine(CommandLine.Usage);
        return 2;
    }
}
