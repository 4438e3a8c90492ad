using System.Globalization;
using System.Security;
using System.Text;
using System.Text.Json;

namespace Ravelin.Platform;

/// <summary>
/// Our own analytics service: every event becomes one JSON line (time, event, parameter, value)
/// appended to a file in the user's data folder by a background writer.
/// </summary>
public sealed class LocalAnalytics : IAnalyticsBackend, IAnalyticsApp, IDisposable
{
    private readonly AnalyticsOptions _options;
    private readonly object _gate = new();
    private Task<AnalyticsStatus>? _check;
    private JsonLinesWriter? _writer;
    private bool _disposed;

    public LocalAnalytics(AnalyticsOptions options)
    {
        _options = options;
    }

    public IWallClock Clock => _options.Clock;

    /// <summary>
    /// Where events go, whether or not the file exists yet. Resolved without touching the disk, because the
    /// check uses it on a worker thread, where the debug log (which a failed folder creation writes) must not be.
    /// </summary>
    public string FilePath => Path.Combine(
        _options.Folder ?? ProfileLocation.ResolveDataFolder() ?? Path.Combine(Path.GetTempPath(), ProfileLocation.FolderName),
        _options.FileName);

    public IAnalyticsApp? DefaultInstance => Volatile.Read(ref _writer) == null ? null : this;

    /// <summary>Why the last check reported <see cref="AnalyticsStatus.Unavailable"/>.</summary>
    public string? LastError { get; private set; }

    public long DroppedLines => Volatile.Read(ref _writer)?.DroppedLines ?? 0;

    public long FailedLines => Volatile.Read(ref _writer)?.FailedLines ?? 0;

    /// <summary>A success is kept; a failed check runs again when asked, so the player can fix the folder.</summary>
    public Task<AnalyticsStatus> CheckDependenciesAsync()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return Task.FromResult(AnalyticsStatus.Unavailable);
            }

            if (_check == null || (_check.IsCompleted && _check.Result != AnalyticsStatus.Available))
            {
                _check = Task.Run(Open);
            }

            return _check;
        }
    }

    public void LogEvent(string eventName, string parameterName, long value, DateTime utcTime)
    {
        var writer = Volatile.Read(ref _writer);
        if (writer == null)
        {
            return;
        }

        // Callers are on the main thread, where the debug log's sinks expect to be written.
        if (writer.TakeFailure() is { } failure)
        {
            Debug.LogWarning($"analytics events could not be written to {FilePath}: {failure}");
        }

        writer.Enqueue(FormatLine(eventName, parameterName, value, utcTime));
    }

    /// <summary>Waits until every event logged so far is on disk (or lost); false on timeout.</summary>
    public bool Flush(TimeSpan timeout) => Volatile.Read(ref _writer)?.Flush(timeout) ?? true;

    public void Dispose()
    {
        JsonLinesWriter? writer;
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            writer = Interlocked.Exchange(ref _writer, null);
        }

        if (writer != null)
        {
            AppDomain.CurrentDomain.ProcessExit -= FlushAtExit;
            writer.Dispose();
        }
    }

    internal static string FormatLine(string eventName, string parameterName, long value, DateTime utcTime)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.SpecifyKind(utcTime, DateTimeKind.Utc).ToString("o", CultureInfo.InvariantCulture));
            json.WriteString("event", eventName);
            json.WriteString("parameter", parameterName);
            json.WriteNumber("value", value);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private AnalyticsStatus Open()
    {
        if (!_options.Enabled)
        {
            return AnalyticsStatus.Disabled;
        }

        try
        {
            string path = FilePath;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            Stream OpenFile() => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            var writer = new JsonLinesWriter(OpenFile(), OpenFile, _options.Capacity);
            lock (_gate)
            {
                if (_disposed)
                {
                    writer.Dispose();
                    return AnalyticsStatus.Unavailable;
                }

                Volatile.Write(ref _writer, writer);
            }

            AppDomain.CurrentDomain.ProcessExit += FlushAtExit;
            return AnalyticsStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SecurityException or NotSupportedException or ArgumentException)
        {
            LastError = e.Message;
            return AnalyticsStatus.Unavailable;
        }
    }

    private void FlushAtExit(object? sender, EventArgs e) => Flush(TimeSpan.FromSeconds(1));
}
