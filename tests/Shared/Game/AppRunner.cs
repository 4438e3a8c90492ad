using System.Diagnostics;

namespace Ravelin.Tests;

/// <summary>Starts the built game as a child process, the way a player's launcher would.</summary>
internal static class AppRunner
{
    /// <summary>Runs the game with its data folder (log, analytics) in a throwaway place.</summary>
    public static (int ExitCode, string StdErr) Run(TimeSpan timeout, params string[] args) =>
        RunCopy(timeout, Path.Combine(AppContext.BaseDirectory, "Ravelin.App.dll"), args);

    /// <summary>Runs the game with <paramref name="dataHome"/> as the user's data root (the game's folder is "Ravelin" in it).</summary>
    public static (int ExitCode, string StdErr) RunWithDataFolder(TimeSpan timeout, string dataHome, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Ravelin.App.dll");
        return RunProcess("dotnet", ["exec", dll, .. args], dataHome, timeout);
    }

    /// <summary>Runs another copy of the game (<paramref name="dll"/>), with a throwaway data folder.</summary>
    public static (int ExitCode, string StdErr) RunCopy(TimeSpan timeout, string dll, params string[] args)
    {
        var dataHome = Directory.CreateTempSubdirectory("ravelin-data").FullName;
        try
        {
            return RunProcess("dotnet", ["exec", dll, .. args], dataHome, timeout);
        }
        finally
        {
            Directory.Delete(dataHome, recursive: true);
        }
    }

    /// <summary>As <see cref="RunWithDataFolder"/>, on a machine with no display at all.</summary>
    public static (int ExitCode, string StdErr) RunWithoutDisplay(TimeSpan timeout, string dataHome, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Ravelin.App.dll");
        return RunProcess("dotnet", ["exec", dll, .. args], dataHome, timeout, withoutDisplay: true);
    }

    /// <summary>Runs a command from the repository's root folder, as a player would type it there.</summary>
    public static (int ExitCode, string StdErr) RunInRepository(TimeSpan timeout, string dataHome, string file, params string[] args) =>
        RunProcess(file, args, dataHome, timeout, RepositoryRoot());

    private static (int ExitCode, string StdErr) RunProcess(string file, IEnumerable<string> args, string dataHome, TimeSpan timeout, string? workingDirectory = null, bool withoutDisplay = false)
    {
        var psi = new ProcessStartInfo(file)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? string.Empty,
        };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["XDG_DATA_HOME"] = dataHome;
        psi.Environment["RAVELIN_ANALYTICS"] = "off";
        psi.Environment["RAVELIN_PROBE_URL"] = "http://127.0.0.1:9/";
        if (withoutDisplay)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not exit in time");
        }

        p.WaitForExit();
        return (p.ExitCode, err.Result + output.Result);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Ravelin.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("the repository root (Ravelin.slnx) is not above the test folder");
    }
}
