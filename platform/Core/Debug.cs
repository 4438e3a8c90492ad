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
}
