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
        using var logFile = OpenLogFile();
        var detachFile = logFile == null ? () => { }
        : Debug.AddSink((level, msg) =>
        {
            lock (logFile)
            {
                logFile.WriteLine($"{SystemWallClock.Instance.Now:yyyy-MM-dd HH:mm:ss.fff} {level} {msg}");
            }
        });
        try
        {
            if (cmd.UiScreen == "list")
            {
                Console.WriteLine(string.Join(Environment.NewLine, UiScreens.Listing));
                return 0;
            }

            // A screen preview writes its sample data to a throw-away profile, never to the player's.
            Profile.Open(cmd.UiScreen != null ? new MemoryProfileStore() : ProfileOpener.Open(cmd.ProfilePath ?? ProfileLocation.DefaultPath, SystemWallClock.Instance));
            GameScenes.RegisterAll();

            string scene = cmd.Scene ?? nameof(SceneEnum.GameInitializer);
            if (cmd.UiScreen is { } ui)
            {
                if (!UiScreens.Contains(ui))
                {
                    Console.Error.WriteLine($"Ravelin: unknown screen '{ui}' (known: {string.Join(", ", UiScreens.Names)})");
                    return 2;
                }

                scene = "UI " + ui;
                SceneManager.Register(scene, _ => UiScreens.Build(ui));
            }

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
                host.Step(cmd.Frames ?? 1);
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
        }
    }

    private static StreamWriter? OpenLogFile()
    {
        try
        {
            var path = Path.Combine(ProfileLocation.DataFolder, "ravelin.log");
            return new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Ravelin: no log file ({e.Message})");
            return null;
        }
    }
}
