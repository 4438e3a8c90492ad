using Microsoft.Data.Sqlite;

namespace Ravelin.Platform;

/// <summary>
/// Folds the profile's WAL back into the database on a timer thread. Left to SQLite, the checkpoint
/// runs inside whichever commit crosses the size limit, and its fsyncs make that one frame ten
/// milliseconds late; a passive checkpoint on a second connection never blocks the game's commits.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    private readonly object _gate = new();
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _checkpoint;
    private readonly Timer _timer;
    private int _commitsSinceCheckpoint;
    private bool _failing;
    private bool _disposed;

    public WalCheckpointer(string connectionString, TimeSpan interval)
    {
        _connection = new SqliteConnection(connectionString);
        try
        {
            _connection.Open();
            _checkpoint = _connection.CreateCommand();
            _checkpoint.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
            _checkpoint.Prepare();
        }
        catch
        {
            _connection.Dispose();
            throw;
        }

        _timer = new Timer(_ => Checkpoint(), null, interval, interval);
    }

    /// <summary>Called by the store after each commit; the next tick checkpoints only if something was committed.</summary>
    public void NoteCommit() => Interlocked.Increment(ref _commitsSinceCheckpoint);

    /// <summary>Runs one checkpoint now if anything was committed since the last one.</summary>
    public void Checkpoint()
    {
        if (Interlocked.Exchange(ref _commitsSinceCheckpoint, 0) == 0)
        {
            return;
        }

        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            try
            {
                _checkpoint.ExecuteNonQuery();
                _failing = false;
            }
            catch (SqliteException e)
            {
                // The WAL keeps everything safe meanwhile; it only grows until a later checkpoint succeeds.
                Interlocked.Increment(ref _commitsSinceCheckpoint);
                if (!_failing)
                {
                    _failing = true;
                    Debug.LogWarning($"profile checkpoint failed: {e.Message}");
                }
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            _timer.Dispose();
            _checkpoint.Dispose();
            _connection.Dispose();
        }
    }
}
