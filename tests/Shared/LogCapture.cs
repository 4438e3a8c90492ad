/*
 * Subscribes a sink on construction and gathers log lines until Dispose detaches it, so a test
 * wraps the code it observes in a using block.
 */
using Ravelin.Platform;

namespace Ravelin.Tests;

/// <summary>Collects the debug log lines written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Action _detach;
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public LogCapture()
    {
        _detach = Debug.AddSink((level, message) =>
        {
            lock (_lines)
            {
                _lines.Add((level, message));
            }
        });
    }

    public IReadOnlyList<string> Warnings
    {
        get
        {
            lock (_lines)
            {
                // ToArray runs the query while the lock is held, giving the caller a fixed
                // snapshot.
                return _lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToArray();
            }
        }
    }

    public void Dispose() => _detach();
}
