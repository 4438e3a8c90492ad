using Ravelin.Content;
using Ravelin.Platform;
using Ravelin.Scenes;

namespace Ravelin.App;

/// <summary>Sets up logging and the profile for a checked command line, then runs the chosen host.</summary>
public static class GameLauncher
{
    public const string LogFileName = "ravelin.log";

    public static int Run(CommandLine cmd, InputScript? input)
    {
        var detachConsole = Debug.AddSink((level, msg) => Console.Error.WriteLine(Debug.Stamp(level, msg)));

        // What the profile's opening says is held back until the profile is ours: a second copy that is
        // turned away must not rotate or truncate the running game's log.
        var early = new List<string>();
        var detachEarly = Debug.AddSink((level, msg) =>
        {
            lock (early)
            {
                early.Add(Debug.Stamp(level, msg));
            }
        });
        StreamWriter? logFile = null;
        Action detachFile = () => { };
        using var signals = QuitSignals.Install(Engine.Current);
        try
        {
            // A screen preview writes its sample data to a throw-away profile, never to the player's.
            int? refused = null;
            if (cmd.UiScreen != null)
            {
                Profile.Open(new MemoryProfileStore());
            }
            else
            {
                refused = OpenProfile(cmd.ProfilePath);
            }

            detachEarly();
            if (refused is { } code)
            {
                return code;
            }

            logFile = OpenLogFile();
            if (logFile != null)
            {
                var file = logFile;
                lock (early)
                {
                    early.ForEach(file.WriteLine);
                }

                detachFile = Debug.AddSink((level, msg) =>
                {
                    lock (file)
                    {
                        file.WriteLine(Debug.Stamp(level, msg));
                    }
                });
            }

            SaveNoticeOverlay.Build();

            string scene = cmd.UiScreen != null ? UiScreens.SceneName(cmd.UiScreen) : cmd.Scene ?? nameof(SceneEnum.GameInitializer);
            if (cmd.Mode != null)
            {
                SaveKeys.CurrentScene.Set(cmd.Mode);
            }

            foreach (var (key, value) in cmd.Sets)
            {
                Profile.SetInt(key, value);
            }

            GraphicsPrefs.Load();
            AudioPrefs.Load();
            InputPrefs.Load();

            if (input != null)
            {
                Engine.Current.InputSource = new InputScriptPlayer(input);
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
            detachEarly();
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

    /// <summary>Opens a fresh log; the previous run's is kept beside it as ravelin.log.1, so a crash's log survives the restart.</summary>
    private static StreamWriter? OpenLogFile()
    {
        try
        {
            if (ProfileLocation.DataFolder is not { } folder)
            {
                Console.Error.WriteLine("Ravelin: no log file (no per-user data folder)");
                return null;
            }

            var path = Path.Combine(folder, LogFileName);
            if (File.Exists(path))
            {
                File.Move(path, path + ".1", overwrite: true);
            }

            var writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            writer.WriteLine($"Ravelin {Application.Version}, started {SystemWallClock.Instance.Now:yyyy-MM-dd HH:mm:ss}; times are seconds since the start");
            return writer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Ravelin: no log file ({e.Message})");
            return null;
        }
    }
}
