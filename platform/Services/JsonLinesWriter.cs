using System.Text;
using System.Threading.Channels;

namespace Ravelin.Platform;

/// <summary>
/// Appends text lines to a file on a background task, so a frame never waits for the disk. A failed
/// write costs only the lines of that batch: the file is opened again for the next one.
/// </summary>
internal sealed class JsonLinesWriter : IDisposable
{
    private readonly Func<Stream> _open;
    private readonly Channel<string> _lines;
    private readonly Task _pump;
    private readonly object _progressGate = new();
    private Stream? _stream;
    private long _queued;
    private long _settled;
    private long _dropped;
    private long _failedLines;
    private string? _unreportedFailure;

    public JsonLinesWriter(Stream first, Func<Stream> reopen, int capacity)
    {
        _stream = first;
        _open = reopen;
        _lines = Channel.CreateBounded<string>(new BoundedChannelOptions(Math.Max(1, capacity))
        {
            SingleReader = true,
            FullMode = BoundedChannelFullMode.Wait,
        });
        _pump = Task.Run(PumpAsync);
    }

    /// <summary>Lines refused because the writer had fallen <c>capacity</c> lines behind.</summary>
    public long DroppedLines => Interlocked.Read(ref _dropped);

    /// <summary>Lines lost to a failed write.</summary>
    public long FailedLines => Interlocked.Read(ref _failedLines);

    /// <summary>Queues a line; never blocks.</summary>
    public void Enqueue(string line)
    {
        lock (_progressGate)
        {
            if (!_lines.Writer.TryWrite(line))
            {
                _dropped++;
                return;
            }

            _queued++;
        }
    }

    /// <summary>The message of a write failure not yet reported, once.</summary>
    public string? TakeFailure() => Interlocked.Exchange(ref _unreportedFailure, null);

    /// <summary>Waits until every line queued so far is written or lost; false on timeout.</summary>
    public bool Flush(TimeSpan timeout)
    {
        long deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (_progressGate)
        {
            long target = _queued;
            while (_settled < target)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0 || _pump.IsCompleted)
                {
                    return _settled >= target;
                }

                Monitor.Wait(_progressGate, (int)Math.Min(left, int.MaxValue));
            }
        }

        return true;
    }

    public void Dispose()
    {
        _lines.Writer.TryComplete();
        _pump.Wait(TimeSpan.FromSeconds(2));
        _stream?.Dispose();
        _stream = null;
    }

    private async Task PumpAsync()
    {
        var reader = _lines.Reader;
        var bytes = new MemoryStream();
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            int count = 0;
            bytes.SetLength(0);
            while (reader.TryRead(out var line))
            {
                var encoded = Encoding.UTF8.GetBytes(line);
                bytes.Write(encoded);
                bytes.WriteByte((byte)'\n');
                count++;
            }

            WriteBatch(bytes, count);
            lock (_progressGate)
            {
                _settled += count;
                Monitor.PulseAll(_progressGate);
            }
        }
    }

    private void WriteBatch(MemoryStream bytes, int count)
    {
        try
        {
            _stream ??= _open();
            _stream.Write(bytes.GetBuffer(), 0, (int)bytes.Length);
            _stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Interlocked.Add(ref _failedLines, count);
            Volatile.Write(ref _unreportedFailure, e.Message);
            try
            {
                _stream?.Dispose();
            }
            catch (IOException)
            {
                // The handle is being thrown away; a failing close changes nothing.
            }

            _stream = null;
        }
    }
}
