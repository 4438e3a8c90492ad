using System.Diagnostics;
using System.Globalization;

namespace Ravelin.Platform;

/// <summary>Severity of a debug log line.</summary>
public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}

/// <summary>The debug log: plain lines to every attached sink (standard error and a file in the window host).</summary>
public static class Debug
{
    private static readonly object s_gate = new();
    private static readonly List<Action<LogLevel, string>> s_sinks = new();

    // Counted from the process start, not from the first log line, so start-up itself shows in the log.
    private static readonly TimeSpan s_startOffset = StartOffset();
    private static readonly long s_startTicks = Stopwatch.GetTimestamp();

    /// <summary>Seconds since the process started, as log lines show them.</summary>
    public static double SecondsSinceStart => (s_startOffset + Stopwatch.GetElapsedTime(s_startTicks)).TotalSeconds;

    /// <summary>A log line as the sinks of the game write it: "[  2.314] scene Garage active", with the level unless it is Info.</summary>
    public static string Stamp(LogLevel level, string message)
    {
        string time = SecondsSinceStart.ToString("0.000", CultureInfo.InvariantCulture).PadLeft(7);
        return level == LogLevel.Info ? $"[{time}] {message}" : $"[{time}] {level}: {message}";
    }

    /// <summary>Attaches a sink; returns an action that detaches it.</summary>
    public static Action AddSink(Action<LogLevel, string> sink)
    {
        lock (s_gate)
        {
            s_sinks.Add(sink);
        }

        return () =>
        {
            lock (s_gate)
            {
                s_sinks.Remove(sink);
            }
        };
    }

    /// <summary>Detaches every sink (a test's reset, so no test hears another's lines).</summary>
    public static void RemoveAllSinks()
    {
        lock (s_gate)
        {
            s_sinks.Clear();
        }
    }

    public static void Log(string message) => Write(LogLevel.Info, message);

    public static void LogWarning(string message) => Write(LogLevel.Warning, message);

    public static void LogError(string message) => Write(LogLevel.Error, message);

    public static void LogException(Exception e) => Write(LogLevel.Error, e.ToString());

    private static void Write(LogLevel level, string message)
    {
        Action<LogLevel, string>[] sinks;
        lock (s_gate)
        {
            if (s_sinks.Count == 0)
            {
                return;
            }

            sinks = s_sinks.ToArray();
        }

        foreach (var sink in sinks)
        {
            try
            {
                sink(level, message);
            }
            catch (IOException)
            {
                // A full disk or closed stream must never take the game down with it.
            }
        }
    }

    private static TimeSpan StartOffset()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            var sinceStart = DateTime.Now - self.StartTime;
            return sinceStart > TimeSpan.Zero && sinceStart < TimeSpan.FromHours(1) ? sinceStart : TimeSpan.Zero;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return TimeSpan.Zero;
        }
    }
}
