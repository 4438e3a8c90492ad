using Ravelin.Content;
using Ravelin.Game;
using Ravelin.Platform;
using Ravelin.Scenes;

namespace Ravelin.App;

/// <summary>Sets up logging and the profile for a checked command line, then runs the chosen host.</summary>
public static class GameLauncher
{
    public const string LogFileName = "ravelin.log";

    /// <summary>Headless frames a replay may take beyond its recorded length (loading, the countdown's frames).</summary>
    public const int ReplaySpareFrames = 1800;

    public static int Run(CommandLine cmd, InputScript? input, ReplayFile? replay = null)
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
            // A screen preview writes its sample data to a throw-away profile, never to the player's; a replay
            // drives the car of its file with that car's upgrades, not the player's progress.
            int? refused = null;
            if (cmd.UiScreen != null || replay != null)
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
            if (replay != null)
            {
                scene = nameof(SceneEnum.City);
                Time.FixedDeltaTime = replay.FixedStep;
                ReplaySession.Playback = replay;
                ReplaySession.QuitAtEnd = true;
                ReplaySession.PrepareProfile(replay);
            }
            else if (ProfileLocation.DataFolder is { } data)
            {
                ReplayStore.Folder = Path.Combine(data, "replays");
            }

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
                int frames = cmd.Frames ?? (replay == null ? 1 : (int)(replay.EndStep * replay.FixedStep * 60f) + ReplaySpareFrames);
                host.RunUntilQuit(frames);
                host.Shutdown();
                return ReplayEnd(replay);
            }

            int rc = WindowRunner.Run(cmd, scene);
            return rc == 0 ? ReplayEnd(replay) : rc;
        }
        finally
        {
            ReplayStore.Flush();
            Profile.Close();
            detachEarly();
            detachFile();
            detachConsole();
            CloseLogFile(logFile);
        }
    }

    /// <summary>0 when there was no replay or it reached its end; a replay cut short (the window closed) is 1.</summary>
    private static int ReplayEnd(ReplayFile? replay)
    {
        if (replay == null || ReplaySession.PlaybackEnded)
        {
            return 0;
        }

        Console.Error.WriteLine("Ravelin: the replay stopped before the end of the run");
        return 1;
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
