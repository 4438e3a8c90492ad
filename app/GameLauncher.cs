using Ravelin.Content;
using Ravelin.Platform;
using Ravelin.Scenes;

namespace Ravelin.App;

/// <summary>Sets up logging, the profile and the scenes, then runs the chosen host.</summary>
public static class GameLauncher
{
    public static int Run(CommandLine cmd)
    {
        var detachConsole = Debug.AddSink((level, msg) => Console.Error.WriteLine(level == LogLevel.Info ? msg : $"{level}: {msg}"));
        var logFile = OpenLogFile();
        var detachFile = logFile == null ? () => { }
        : Debug.AddSink((level, msg) =>
        {
            lock (logFile)
            {
                logFile.WriteLine($"{SystemWallClock.Instance.Now:yyyy-MM-dd HH:mm:ss.fff} {level} {msg}");
            }
        });
        using var signals = QuitSignals.Install(Engine.Current);
        try
        {
            if (OpenProfile(cmd.ProfilePath) is { } refused)
            {
                return refused;
            }

            GameScenes.RegisterAll();
            SaveNoticeOverlay.Build();

            string scene = cmd.Scene ?? nameof(SceneEnum.GameInitializer);
            if (!SceneManager.IsRegistered(scene))
            {
                Console.Error.WriteLine($"Ravelin: unknown scene '{scene}' (known: {string.Join(", ", SceneManager.RegisteredScenes)})");
                Console.Error.WriteLine(CommandLine.Usage);
                return 2;
            }

            if (cmd.Mode != null)
            {
                if (!Enum.TryParse<SceneEnum>(cmd.Mode, ignoreCase: false, out var mode) || (int)mode > (int)SceneEnum.FreeMode)
                {
                    Console.Error.WriteLine($"Ravelin: unknown mode '{cmd.Mode}' (known: Levels, City, Online, NoTraffic, FreeMode)");
                    Console.Error.WriteLine(CommandLine.Usage);
                    return 2;
                }

                Profile.SetString("CurrentScene", mode.ToString());
            }

            foreach (var (key, value) in cmd.Sets)
            {
                Profile.SetInt(key, value);
            }

            if (cmd.InputScript != null)
            {
                InputScript script;
                try
                {
                    script = InputScript.Parse(File.ReadAllText(cmd.InputScript));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
                {
                    Console.Error.WriteLine($"Ravelin: cannot use input script '{cmd.InputScript}': {e.Message}");
                    return 2;
                }

                Engine.Current.InputSource = new InputScriptPlayer(script);
            }

            if (cmd.Headless)
            {
                var host = new HeadlessHost();
                SceneManager.LoadSceneNow(scene);
                host.RunUntilQuit(cmd.Frames ?? 1);
                host.Shutdown();
                return 0;
            }

            return WindowRunner.Run(cmd, scene);
        }
        finally
        {
            Profile.Close();
            detachFile();
            detachConsole();
            CloseLogFile(logFile);
        }
    }

    /// <summary>Opens the player's profile; returns an exit code when the game must not run on it.</summary>
    private static int? OpenProfile(string? path)
    {
        path ??= ProfileLocation.DefaultPath;
        var opened = path == null
            ? new ProfileOpenResult(new MemoryProfileStore { KeepsProgress = false }, ProfileOpenStatus.NotSaved, ProfileProblem.Unavailable, null)
            : ProfileOpener.OpenForGame(path, SystemWallClock.Instance);
        if (opened.Status == ProfileOpenStatus.Refused)
        {
            // Already in the log, which goes to standard error; the exit code tells a launcher.
            opened.Store.Dispose();
            return 1;
        }

        Profile.Open(opened.Store);
        return null;
    }

    private static void CloseLogFile(StreamWriter? logFile)
    {
        try
        {
            logFile?.Dispose();
        }
        catch (IOException)
        {
            // A full disk refuses the last buffered lines; quitting must not fail over the log.
        }
    }

    private static StreamWriter? OpenLogFile()
    {
        try
        {
            if (ProfileLocation.DataFolder is not { } folder)
            {
                Console.Error.WriteLine("Ravelin: no log file (no per-user data folder)");
                return null;
            }

            var path = Path.Combine(folder, "ravelin.log");
            return new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Ravelin: no log file ({e.Message})");
            return null;
        }
    }
}
