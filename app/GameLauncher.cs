using Ravelin.Platform;

namespace Ravelin.App;

/// <summary>Sets up logging, the profile and the scenes, then runs the chosen host.</summary>
public static class GameLauncher
{
    public static int Run(CommandLine cmd)
    {
        var detachLog = Debug.AddSink((level, msg) => Console.Error.WriteLine(level == LogLevel.Info ? msg : $"{level}: {msg}"));
        try
        {
            Profile.Open(ProfileOpener.Open(cmd.ProfilePath ?? ProfileLocation.DefaultPath, SystemWallClock.Instance));
            foreach (var (key, value) in cmd.Sets)
            {
                Profile.SetInt(key, value);
            }

            if (cmd.Headless)
            {
                var host = new HeadlessHost();
                host.Step(cmd.Frames ?? 1);
                host.Shutdown();
                return 0;
            }

            Console.Error.WriteLine("Ravelin: the window host is not available in this build yet; use --headless --frames N");
            return 1;
        }
        finally
        {
            Profile.Close();
            detachLog();
        }
    }
}
