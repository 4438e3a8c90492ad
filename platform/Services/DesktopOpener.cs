using System.Diagnostics;

namespace Ravelin.Platform;

/// <summary>
/// The desktop's own opener (xdg-open, open, explorer). The address goes to it as one argument of a
/// started program, never through a shell, so no character in it can become a command.
/// </summary>
public sealed class DesktopOpener : IExternalOpener
{
    public DesktopOpener(string? program = null) => Program = program ?? DefaultProgram();

    public string Program { get; }

    public void Open(string address)
    {
        var start = new ProcessStartInfo(Program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(address);
        var process = Process.Start(start) ?? throw new InvalidOperationException(Program + " did not start");
        process.EnableRaisingEvents = true;
        process.Exited += (_, _) =>
        {
            // Runs on a worker thread; the log is thread-safe and nothing else is touched.
            if (process.ExitCode != 0)
            {
                Debug.LogWarning($"Nothing could open {address}: {Program} exited with {process.ExitCode}");
            }

            process.Dispose();
        };
    }

    private static string DefaultProgram()
    {
        if (OperatingSystem.IsWindows())
        {
            return "explorer.exe";
        }

        return OperatingSystem.IsMacOS() ? "open" : "xdg-open";
    }
}
