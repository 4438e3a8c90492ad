using System.Diagnostics;

namespace Ravelin.Tests;

/// <summary>Starts the built game as a child process, the way a player's launcher would.</summary>
internal static class AppRunner
{
    public static (int ExitCode, string StdErr) Run(TimeSpan timeout, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Ravelin.App.dll");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(dll);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["RAVELIN_ANALYTICS"] = "off";
        psi.Environment["RAVELIN_PROBE_URL"] = "http://127.0.0.1:9/";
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
}
