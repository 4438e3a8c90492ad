using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Ravelin.Platform;

/// <summary>
/// The profile on disk: one SQLite table of typed values, in WAL mode so that a committed frame survives
/// the process being killed. <see cref="Open"/> refuses any file it cannot fully read; what to do with
/// such a file is <see cref="ProfileOpener"/>'s decision, not the store's.
/// </summary>
public sealed class SqliteProfileStore : IProfileStore
{
    /// <summary>Marks the file as a profile, so that an unrelated database at the same path is not mistaken for one.</summary>
    internal const int ApplicationId = 0x52564C4E;

    internal const int SchemaVersion = 1;

    internal const string TableName = "profile_values";

    // Keys compare as raw bytes (BINARY), so "Coins" and "coins" are two keys, as the game expects.
    // A float's value lives in int_value as its IEEE bit pattern: a REAL column would turn NaN into NULL
    // and -0 into 0. float_value holds the same number only so that a person with a SQL tool can read it.
    private const string CreateSchemaSql =
        "CREATE TABLE " + TableName + " (" +
        "key TEXT NOT NULL PRIMARY KEY COLLATE BINARY, " +
        "kind INTEGER NOT NULL, " +
        "int_value INTEGER, " +
        "float_value REAL, " +
        "text_value TEXT);";

    private const string UpsertSql =
        "INSERT INTO " + TableName + " (key, kind, int_value, float_value, text_value) " +
        "VALUES ($key, $kind, $int, $float, $text) " +
        "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value, " +
        "float_value = excluded.float_value, text_value = excluded.text_value;";

    private const string DeleteSql = "DELETE FROM " + TableName + " WHERE key = $key;";

    private static readonly object s_boxedIntKind = (long)ProfileValueKind.Int;
    private static readonly object s_boxedFloatKind = (long)ProfileValueKind.Float;
    private static readonly object s_boxedStringKind = (long)ProfileValueKind.String;

    private static readonly TimeSpan s_checkpointInterval = TimeSpan.FromSeconds(1);

    private readonly SqliteConnection _connection;
    private readonly WalCheckpointer? _checkpointer;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertKind;
    private readonly SqliteParameter _upsertInt;
    private readonly SqliteParameter _upsertFloat;
    private readonly SqliteParameter _upsertText;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private Dictionary<string, ProfileValue>? _loadedAtOpen;
    private bool _disposed;

    private SqliteProfileStore(string path, SqliteConnection connection, WalCheckpointer? checkpointer, Dictionary<string, ProfileValue> loaded)
    {
        Path = path;
        _connection = connection;
        _checkpointer = checkpointer;
        _loadedAtOpen = loaded;

        _upsert = connection.CreateCommand();
        _upsert.CommandText = UpsertSql;
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _upsertInt = _upsert.Parameters.Add("$int", SqliteType.Integer);
        _upsertFloat = _upsert.Parameters.Add("$float", SqliteType.Real);
        _upsertText = _upsert.Parameters.Add("$text", SqliteType.Text);
        _upsert.Prepare();

        _delete = connection.CreateCommand();
        _delete.CommandText = DeleteSql;
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _delete.Prepare();
    }

    /// <summary>The full path of the database file.</summary>
    public string Path { get; }

    /// <summary>Runs the background checkpoint at once instead of at its next tick.</summary>
    internal void CheckpointNow() => _checkpointer?.Checkpoint();

    /// <summary>
    /// Opens the profile at <paramref name="path"/>, creating it when the file is missing or empty, and
    /// reads every value. Throws when the file is not a sound profile database or cannot be opened.
    /// </summary>
    public static SqliteProfileStore Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string fullPath = System.IO.Path.GetFullPath(path);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = fullPath,
            Mode = SqliteOpenMode.ReadWriteCreate,

            // A pooled connection would keep the file open after Dispose, and a broken file must be
            // movable the moment the store lets go of it.
            Pooling = false,

            // Only another program holding the file can make us wait; the game must not hang on it.
            DefaultTimeout = 2,
        };

        CheckHeader(fullPath);
        var connection = new SqliteConnection(builder.ToString());
        WalCheckpointer? checkpointer = null;
        try
        {
            connection.Open();
            Check(connection);
            EnsureSchema(connection);
            bool wal = EnterWalMode(connection);
            Execute(connection, "PRAGMA synchronous = NORMAL;");
            var loaded = ReadAll(connection, fullPath);
            if (wal)
            {
                checkpointer = StartCheckpointer(builder.ToString(), fullPath);
                if (checkpointer != null)
                {
                    Execute(connection, "PRAGMA wal_autocheckpoint = 0;");
                }
            }

            return new SqliteProfileStore(fullPath, connection, checkpointer, loaded);
        }
        catch
        {
            checkpointer?.Dispose();
            connection.Dispose();
            throw;
        }
    }

    public IReadOnlyDictionary<string, ProfileValue> LoadAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);

        // The values read while opening are handed over once; any later call reads the file afresh.
        var loaded = _loadedAtOpen ?? ReadAll(_connection, Path);
        _loadedAtOpen = null;
        return loaded;
    }

    public void Commit(IReadOnlyList<KeyValuePair<string, ProfileValue?>> changes)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(changes);
        if (changes.Count == 0)
        {
            return;
        }

        // Immediate: take the write lock up front, so a busy file fails the whole batch before any of it runs.
        using var transaction = _connection.BeginTransaction(deferred: false);
        _upsert.Transaction = transaction;
        _delete.Transaction = transaction;
        try
        {
            for (int i = 0; i < changes.Count; i++)
            {
                var (key, value) = changes[i];
                ArgumentNullException.ThrowIfNull(key);
                if (value is { } v)
                {
                    Bind(key, v);
                    _upsert.ExecuteNonQuery();
                }
                else
                {
                    _deleteKey.Value = key;
                    _delete.ExecuteNonQuery();
                }
            }

            transaction.Commit();
            _checkpointer?.NoteCommit();
        }
        finally
        {
            _upsert.Transaction = null;
            _delete.Transaction = null;
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;

        // The checkpointer lets go first, so that the game's connection is the last one and its close
        // folds what is left of the WAL into the file.
        _checkpointer?.Dispose();
        _upsert.Dispose();
        _delete.Dispose();
        _connection.Dispose();
    }

    private void Bind(string key, ProfileValue value)
    {
        _upsertKey.Value = key;
        switch (value.Kind)
        {
            case ProfileValueKind.Int:
                _upsertKind.Value = s_boxedIntKind;
                _upsertInt.Value = (long)value.IntValue;
                _upsertFloat.Value = DBNull.Value;
                _upsertText.Value = DBNull.Value;
                break;
            case ProfileValueKind.Float:
                _upsertKind.Value = s_boxedFloatKind;
                _upsertInt.Value = (long)BitConverter.SingleToInt32Bits(value.FloatValue);

                // SQLite stores NaN as NULL anyway; say so plainly rather than leave it to the driver.
                _upsertFloat.Value = float.IsNaN(value.FloatValue) ? DBNull.Value : (double)value.FloatValue;
                _upsertText.Value = DBNull.Value;
                break;
            case ProfileValueKind.String:
                _upsertKind.Value = s_boxedStringKind;
                _upsertInt.Value = DBNull.Value;
                _upsertFloat.Value = DBNull.Value;
                _upsertText.Value = value.StringValue ?? string.Empty;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(value), value.Kind, "unknown profile value kind");
        }
    }

    private static WalCheckpointer? StartCheckpointer(string connectionString, string path)
    {
        try
        {
            return new WalCheckpointer(connectionString, s_checkpointInterval);
        }
        catch (SqliteException e)
        {
            // Nothing wrong with the profile: SQLite then checkpoints inside commits, as it does by default.
            Debug.LogWarning($"profile {path}: no background checkpoint ({e.Message})");
            return null;
        }
    }

    private static void CheckHeader(string path)
    {
        // SQLite itself, shown a file that is not a database, deletes the -wal beside it on the way out,
        // and with it the last frames of a profile whose main file was damaged. Refuse such a file before
        // SQLite sees it, so that the opener can move the WAL aside with it.
        using var stream = OpenForHeader(path);
        if (stream == null || stream.Length == 0)
        {
            return;
        }

        Span<byte> header = stackalloc byte[16];
        if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length
            || !header.SequenceEqual("SQLite format 3\0"u8))
        {
            throw new InvalidDataException("not an SQLite database");
        }
    }

    private static FileStream? OpenForHeader(string path)
    {
        try
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }

    private static void Check(SqliteConnection connection)
    {
        // quick_check walks every page of every b-tree: a truncated or scribbled-on file fails here,
        // at startup, instead of in the middle of a race when some page is first touched.
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check;";
        using var reader = command.ExecuteReader();
        var problems = new List<string>();
        while (reader.Read())
        {
            string line = reader.IsDBNull(0) ? string.Empty : reader.GetString(0);
            if (!string.Equals(line, "ok", StringComparison.Ordinal))
            {
                problems.Add(line);
            }
        }

        if (problems.Count > 0)
        {
            throw new InvalidDataException("integrity check failed: " + string.Join("; ", problems.Take(3)));
        }
    }

    private static void EnsureSchema(SqliteConnection connection)
    {
        long applicationId = Scalar(connection, "PRAGMA application_id;");
        long version = Scalar(connection, "PRAGMA user_version;");
        if (applicationId == ApplicationId && version == SchemaVersion)
        {
            return;
        }

        if (applicationId == 0 && version == 0 && Scalar(connection, "SELECT count(*) FROM sqlite_master;") == 0)
        {
            // A new or empty file: make it a profile. One transaction, so a kill here leaves an empty file.
            using var transaction = connection.BeginTransaction(deferred: false);
            Execute(connection, CreateSchemaSql, transaction);
            Execute(connection, FormattableString.Invariant($"PRAGMA application_id = {ApplicationId};"), transaction);
            Execute(connection, FormattableString.Invariant($"PRAGMA user_version = {SchemaVersion};"), transaction);
            transaction.Commit();
            return;
        }

        throw new InvalidDataException(string.Create(
            CultureInfo.InvariantCulture,
            $"not a profile database (application id {applicationId}, schema version {version})"));
    }

    private static bool EnterWalMode(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode = WAL;";
        string mode = Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? string.Empty;
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
        {
            // Some file systems cannot share memory between processes; the rollback journal is slower but still safe.
            Debug.LogWarning($"profile {connection.DataSource} runs in journal mode '{mode}' instead of WAL");
            return false;
        }

        return true;
    }

    private static Dictionary<string, ProfileValue> ReadAll(SqliteConnection connection, string path)
    {
        var values = new Dictionary<string, ProfileValue>(StringComparer.Ordinal);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, int_value, text_value FROM " + TableName + ";";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            if (TryReadValue(reader, out var value))
            {
                values[key] = value;
            }
            else
            {
                // One odd row (written by hand, or by a later version) costs that key, not the whole profile.
                Debug.LogWarning($"profile {path}: ignored the unreadable value of key '{key}'");
            }
        }

        return values;
    }

    private static bool TryReadValue(SqliteDataReader reader, out ProfileValue value)
    {
        value = default;
        if (reader.IsDBNull(1))
        {
            return false;
        }

        switch ((ProfileValueKind)reader.GetInt64(1))
        {
            case ProfileValueKind.Int when !reader.IsDBNull(2) && reader.GetFieldType(2) == typeof(long):
                long i = reader.GetInt64(2);
                if (i is < int.MinValue or > int.MaxValue)
                {
                    return false;
                }

                value = ProfileValue.FromInt((int)i);
                return true;
            case ProfileValueKind.Float when !reader.IsDBNull(2) && reader.GetFieldType(2) == typeof(long):
                long bits = reader.GetInt64(2);
                if (bits is < int.MinValue or > int.MaxValue)
                {
                    return false;
                }

                value = ProfileValue.FromFloat(BitConverter.Int32BitsToSingle((int)bits));
                return true;
            case ProfileValueKind.String when !reader.IsDBNull(3):
                value = ProfileValue.FromString(reader.GetString(3));
                return true;
            default:
                return false;
        }
    }

    private static long Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }
}
