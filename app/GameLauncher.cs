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
        using var logFile = OpenLogFile();
        var detachFile = logFile == null ? () => { }
        : Debug.AddSink((level, msg) =>
        {
            lock (logFile)
            {
                logFile.WriteLine(Debug.Stamp(level, msg));
            }
        });
        try
        {
            Profile.Open(ProfileOpener.Open(cmd.ProfilePath ?? ProfileLocation.DefaultPath, SystemWallClock.Instance));

            string scene = cmd.Scene ?? nameof(SceneEnum.GameInitializer);
            if (cmd.Mode != null)
            {
                Profile.SetString("CurrentScene", cmd.Mode);
            }

            foreach (var (key, value) in cmd.Sets)
            {
                Profile.SetInt(key, value);
            }

            if (input != null)
            {
                Engine.Current.InputSource = new InputScriptPlayer(input);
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

    /// <summary>Opens a fresh log; the previous run's is kept beside it as ravelin.log.1, so a crash's log survives the restart.</summary>
    private static StreamWriter? OpenLogFile()
    {
        try
        {
            var path = Path.Combine(ProfileLocation.DataFolder, LogFileName);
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
