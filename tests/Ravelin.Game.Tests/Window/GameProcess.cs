using System.Diagnostics;
using System.Text;

namespace Ravelin.Game.Tests.Window;

/// <summary>The built game running as a child process whose output is collected, so a test can signal or kill it mid-run.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly StringBuilder _output = new();
    private readonly Process _process;

    public GameProcess(string dataHome, params string[] args)
    {
        string app = Path.Combine(AppContext.BaseDirectory, "Ravelin.App.dll");
        Assert.True(File.Exists(app), $"the app is built next to the tests: {app}");
        // A test run started in the background of a shell inherits SIGINT ignored, and the runtime keeps an
        // ignored signal ignored; env puts the signals back to their defaults, as a player's terminal has them.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        bool resetSignals = File.Exists("/usr/bin/env") && OperatingSystem.IsLinux();
        var start = new ProcessStartInfo(resetSignals ? "/usr/bin/env" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (resetSignals)
        {
            start.ArgumentList.Add("--default-signal=INT,HUP,TERM");
            start.ArgumentList.Add(dotnet);
        }

        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(app);
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // The log goes to the test's own data folder, never the user's.
        start.Environment["XDG_DATA_HOME"] = dataHome;
        start.Environment["RAVELIN_ANALYTICS"] = "off";
        start.Environment["RAVELIN_PROBE_URL"] = "http://127.0.0.1:9/";
        _process = Process.Start(start)!;
        _process.OutputDataReceived += (_, e) => Append(e.Data);
        _process.ErrorDataReceived += (_, e) => Append(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public bool HasExited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    public string Output
    {
        get
        {
            lock (_output)
            {
                return _output.ToString();
            }
        }
    }

    /// <summary>Sends a signal by name (TERM, INT, HUP) the way a desktop session or a terminal does.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-" + name, _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) } })!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    public bool WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            return false;
        }

        // Drains the redirected output.
        _process.WaitForExit();
        return true;
    }

    public void Kill()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            Kill();
        }

        _process.Dispose();
    }

    private void Append(string? line)
    {
        if (line == null)
        {
            return;
        }

        lock (_output)
        {
            _output.AppendLine(line);
        }
    }
}
