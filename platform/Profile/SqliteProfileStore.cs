using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Ravelin.Platform;

/// <summary>
/// The profile on disk: one SQLite table of typed values, in WAL mode so that a committed frame survives
/// the process being killed. <see cref="Open"/> refuses any file it cannot fully read and says why in a
/// <see cref="ProfileOpenException"/>; what to do with such a file is <see cref="ProfileOpener"/>'s decision.
/// One game at a time: the store holds an advisory lock on a sibling file, which the system drops when
/// the process ends however it ends, so a crash never leaves a stale lock.
/// </summary>
public sealed class SqliteProfileStore : IProfileStore
{
    /// <summary>Marks the file as a profile, so that an unrelated database at the same path is not mistaken for one.</summary>
    internal const int ApplicationId = 0x52564C4E;

    internal const int SchemaVersion = 1;

    internal const string TableName = "profile_values";

    /// <summary>Facts about the file itself (which build wrote it), kept apart from the player's values.</summary>
    internal const string InfoTableName = "profile_info";

    internal const string LockSuffix = ".lock";

    // Another program holding the write lock must cost a frame no more than this; the profile retries
    // on a later frame instead of waiting here.
    private const int BusyTimeoutMilliseconds = 2;

    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    // Keys compare as raw bytes (BINARY), so "Coins" and "coins" are two keys, as the game expects.
    // A float's value lives in int_value as its IEEE bit pattern: a REAL column would turn NaN into NULL
    // and -0 into 0. float_value holds the same number only so that a person with a SQL tool can read it.
    private const string CreateSchemaSql =
        "CREATE TABLE IF NOT EXISTS " + TableName + " (" +
        "key TEXT NOT NULL PRIMARY KEY COLLATE BINARY, " +
        "kind INTEGER NOT NULL, " +
        "int_value INTEGER, " +
        "float_value REAL, " +
        "text_value TEXT);";

    private const string CreateInfoSql =
        "CREATE TABLE IF NOT EXISTS " + InfoTableName + " (name TEXT NOT NULL PRIMARY KEY, value TEXT);";

    private const string WrittenByName = "written_by";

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
    private readonly FileStream? _lock;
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

    private SqliteProfileStore(string path, SqliteConnection connection, WalCheckpointer? checkpointer, FileStream? lockFile, Dictionary<string, ProfileValue> loaded, bool readOnly)
    {
        Path = path;
        IsReadOnly = readOnly;
        _connection = connection;
        _checkpointer = checkpointer;
        _lock = lockFile;
        _loadedAtOpen = loaded;

        _upsert = connection.CreateCommand();
        _upsert.CommandText = UpsertSql;
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _upsertInt = _upsert.Parameters.Add("$int", SqliteType.Integer);
        _upsertFloat = _upsert.Parameters.Add("$float", SqliteType.Real);
        _upsertText = _upsert.Parameters.Add("$text", SqliteType.Text);

        _delete = connection.CreateCommand();
        _delete.CommandText = DeleteSql;
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        if (!readOnly)
        {
            _upsert.Prepare();
            _delete.Prepare();
        }
    }

    /// <summary>The full path of the database file.</summary>
    public string Path { get; }

    /// <summary>True for a profile opened with <see cref="OpenReadOnly"/>: it is read, and commits keep nothing.</summary>
    public bool IsReadOnly { get; }

    public bool KeepsProgress => !IsReadOnly;

    /// <summary>Runs the background checkpoint at once instead of at its next tick.</summary>
    internal void CheckpointNow() => _checkpointer?.Checkpoint();

    /// <summary>
    /// Opens the profile at <paramref name="path"/> for reading and writing, creating it when the file is
    /// missing or empty, and reads every value. Throws <see cref="ProfileOpenException"/> saying why when
    /// it cannot; a file that is not damaged is never changed on the way.
    /// </summary>
    public static SqliteProfileStore Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string fullPath = System.IO.Path.GetFullPath(path);
        FileStream? lockFile = AcquireLock(fullPath);
        SqliteConnection? connection = null;
        WalCheckpointer? checkpointer = null;
        try
        {
            CheckHeader(fullPath);
            if (new FileInfo(fullPath) is { Exists: true, Length: > 0 })
            {
                // Judged through a read-only connection: if the file turns out damaged or foreign, closing
                // that connection leaves it (and its WAL) exactly as found, ready to be moved aside or left.
                Inspect(fullPath);
            }

            string connectionString = ConnectionString(fullPath, SqliteOpenMode.ReadWriteCreate);
            connection = new SqliteConnection(connectionString);
            connection.Open();
            if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                throw new ProfileOpenException(ProfileProblem.ReadOnly, "the file cannot be written");
            }

            Execute(connection, FormattableString.Invariant($"PRAGMA busy_timeout = {BusyTimeoutMilliseconds};"));
            EnsureSchema(connection);
            bool wal = EnterWalMode(connection);
            Execute(connection, "PRAGMA synchronous = NORMAL;");
            RecordWriter(connection);
            var loaded = ReadAll(connection, fullPath);
            if (wal)
            {
                checkpointer = StartCheckpointer(connectionString, fullPath);
                if (checkpointer != null)
                {
                    Execute(connection, "PRAGMA wal_autocheckpoint = 0;");
                }
            }

            return new SqliteProfileStore(fullPath, connection, checkpointer, lockFile, loaded, readOnly: false);
        }
        catch (Exception e)
        {
            checkpointer?.Dispose();
            connection?.Dispose();
            lockFile?.Dispose();
            throw Classify(e, fullPath);
        }
    }

    /// <summary>
    /// Opens an existing profile for reading only: a file or folder that cannot be written (or a disk
    /// that refuses writes) still shows the player's progress. Nothing is written, not even SQLite's side files
    /// where the folder forbids them.
    /// </summary>
    public static SqliteProfileStore OpenReadOnly(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string fullPath = System.IO.Path.GetFullPath(path);
        try
        {
            CheckHeader(fullPath);
            if (!File.Exists(fullPath))
            {
                throw new ProfileOpenException(ProfileProblem.Unavailable, "there is no profile file yet");
            }

            SqliteConnection connection;
            try
            {
                connection = OpenChecked(ConnectionString(fullPath, SqliteOpenMode.ReadOnly));
            }
            catch (SqliteException e) when (!IsCorruption(e))
            {
                // A WAL database in a folder that cannot hold its shared-memory file: read the main file
                // as it stands (a clean close folded everything into it).
                connection = OpenChecked(ImmutableConnectionString(fullPath));
            }

            try
            {
                return new SqliteProfileStore(fullPath, connection, null, null, ReadAll(connection, fullPath), readOnly: true);
            }
            catch
            {
                connection.Dispose();
                throw;
            }
        }
        catch (Exception e)
        {
            throw Classify(e, fullPath);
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
        if (changes.Count == 0 || IsReadOnly)
        {
            return;
        }

        // Immediate: take the write lock up front, so a busy file fails the whole batch before any of it
        // runs. Begun on the raw handle because the driver's own transactions retry a busy file for whole
        // seconds, and a frame must never wait that long.
        var db = _connection.Handle!;
        int rc = raw.sqlite3_exec(db, "BEGIN IMMEDIATE;");
        if (rc != raw.SQLITE_OK)
        {
            SqliteException.ThrowExceptionForRC(rc, db);
        }

        bool committed = false;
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

            rc = raw.sqlite3_exec(db, "COMMIT;");
            if (rc != raw.SQLITE_OK)
            {
                SqliteException.ThrowExceptionForRC(rc, db);
            }

            committed = true;
            _loadedAtOpen = null;
            _checkpointer?.NoteCommit();
        }
        finally
        {
            if (!committed && raw.sqlite3_get_autocommit(db) == 0)
            {
                raw.sqlite3_exec(db, "ROLLBACK;");
            }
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
        // folds what is left of the WAL into the file. A full or failing disk may refuse that fold; the
        // WAL then keeps the data, and quitting must not fail over it.
        try
        {
            _checkpointer?.Dispose();
            _upsert.Dispose();
            _delete.Dispose();
            _connection.Dispose();
        }
        catch (Exception e) when (e is SqliteException or IOException)
        {
            Debug.LogWarning($"profile {Path}: closing left the last changes in the write-ahead log ({e.Message})");
        }
        finally
        {
            // Last, so that no second game opens the file while this one still has it open.
            _lock?.Dispose();
        }
    }

    /// <summary>
    /// Reads what can still be read from a damaged profile, row by row: a damaged page costs the rows on
    /// it, not the rest.
    /// </summary>
    internal static Dictionary<string, ProfileValue> Salvage(string path)
    {
        var values = new Dictionary<string, ProfileValue>(StringComparer.Ordinal);
        try
        {
            CheckHeader(path);
        }
        catch (ProfileOpenException)
        {
            // Not a database at all: no rows to look for.
            return values;
        }

        // Read from a copy: SQLite resets a WAL it finds damaged, and the moved-aside set must stay as it was.
        string copy = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ravelin-salvage-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            File.Copy(path, copy);
            if (File.Exists(path + "-wal"))
            {
                File.Copy(path + "-wal", copy + "-wal");
            }

            SalvageRows(copy, values);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"profile {path}: no rows could be read from the damaged file ({e.Message})");
        }
        finally
        {
            foreach (string file in new[] { copy, copy + "-wal", copy + "-shm", copy + "-journal" })
            {
                try
                {
                    File.Delete(file);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A leftover in the temp folder harms nothing.
                }
            }
        }

        return values;
    }

    private static void SalvageRows(string path, Dictionary<string, ProfileValue> values)
    {
        SqliteConnection connection;
        try
        {
            connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
            connection.Open();
        }
        catch (SqliteException)
        {
            return;
        }

        using (connection)
        {
            // Lets SQLite read a file shorter than its header says, instead of refusing the schema outright.
            Execute(connection, "PRAGMA writable_schema = ON;");
            long last = RowidBound(connection);
            if (last < 0)
            {
                return;
            }

            using var command = connection.CreateCommand();
            command.CommandText = "SELECT rowid, key, kind, int_value, text_value FROM " + TableName + " WHERE rowid >= $from ORDER BY rowid;";
            var from = command.Parameters.Add("$from", SqliteType.Integer);
            // Seek, read on until the rows end or a damaged page stops the scan, then seek again one rowid
            // further. A damaged tree can also end a scan early without an error, so the search only stops
            // at the bound; each seek costs microseconds.
            long next = 1;
            while (next <= last)
            {
                from.Value = next;
                long start = next;
                try
                {
                    using var reader = command.ExecuteReader();
                    while (reader.Read())
                    {
                        next = reader.GetInt64(0) + 1;
                        if (!reader.IsDBNull(1) && TryReadValue(reader, 2, out var value))
                        {
                            values[reader.GetString(1)] = value;
                        }
                    }
                }
                catch (Exception e) when (e is SqliteException or InvalidCastException)
                {
                    // A damaged page, or a scribbled cell holding a number where the key's text should be.
                }

                if (next == start)
                {
                    next++;
                }
            }
        }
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

    private static string ConnectionString(string path, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,

        // A pooled connection would keep the file open after Dispose, and a broken file must be
        // movable the moment the store lets go of it.
        Pooling = false,

        // The driver retries a busy file for this many whole seconds. Commits bypass it (see Commit);
        // this bounds the few statements of opening.
        DefaultTimeout = 1,
    }.ToString();

    private static string ImmutableConnectionString(string path)
    {
        // A URI file name: the characters that would end the path or start an escape are escaped.
        string escaped = path.Replace("%", "%25", StringComparison.Ordinal)
            .Replace("?", "%3f", StringComparison.Ordinal)
            .Replace("#", "%23", StringComparison.Ordinal);
        return new SqliteConnectionStringBuilder
        {
            DataSource = "file:" + escaped + "?immutable=1",
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
            DefaultTimeout = 1,
        }.ToString();
    }

    /// <summary>A read-only connection to a file that passed the integrity check and is one of our profiles.</summary>
    private static SqliteConnection OpenChecked(string connectionString)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            Check(connection);
            if (Identify(connection) == FileKind.Empty)
            {
                // Nothing to read, and a read-only store cannot create the table: an empty map will do.
                throw new ProfileOpenException(ProfileProblem.Unavailable, "the profile file is empty");
            }

            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void Inspect(string path)
    {
        // Without a WAL the main file is the whole database, and an immutable read leaves no side files
        // behind; with one, a plain read-only connection reads the WAL too and leaves it as it was.
        using var connection = new SqliteConnection(File.Exists(path + "-wal")
            ? ConnectionString(path, SqliteOpenMode.ReadOnly)
            : ImmutableConnectionString(path));
        connection.Open();
        Check(connection);
        Identify(connection);
    }

    private static FileStream? AcquireLock(string path)
    {
        string lockPath = path + LockSuffix;
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // FileShare.None is an advisory whole-file lock on Unix (flock) and a share lock on Windows;
            // either way the system drops it with the process.
            return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsHeldByAnother(e))
        {
            throw new ProfileOpenException(ProfileProblem.InUse, "another copy of the game is using this profile", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new ProfileOpenException(ProfileProblem.ReadOnly, "the profile's folder cannot be written", e);
        }
        catch (IOException e)
        {
            // A read-only file system says EROFS, which the runtime reports as a plain I/O error.
            throw new ProfileOpenException(ProfileProblem.ReadOnly, $"the profile's lock cannot be created ({e.Message})", e);
        }
    }

    private static bool IsHeldByAnother(IOException e)
    {
        // Windows reports a sharing violation by its code; on Unix the runtime passes on the errno of the
        // refused non-blocking lock, EWOULDBLOCK, whose number differs between systems.
        const int errorSharingViolation = 32;
        const int errorLockViolation = 33;
        const int linuxWouldBlock = 11;
        const int bsdWouldBlock = 35;
        int code = OperatingSystem.IsWindows() ? e.HResult & 0xFFFF : e.HResult;
        return OperatingSystem.IsWindows() ? code is errorSharingViolation or errorLockViolation
            : OperatingSystem.IsLinux() ? code == linuxWouldBlock
            : code == bsdWouldBlock;
    }

    private static bool IsCorruption(SqliteException e) => (e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase;

    /// <summary>Sorts a failure into what it says about the file: only SQLite's own verdict makes it corrupt.</summary>
    private static ProfileOpenException Classify(Exception e, string path)
    {
        return e switch
        {
            ProfileOpenException p => p,
            SqliteException s when IsCorruption(s) => new ProfileOpenException(ProfileProblem.Corrupt, s.Message, s),
            SqliteException s when (s.SqliteErrorCode & 0xFF) == SqliteReadOnly => new ProfileOpenException(ProfileProblem.ReadOnly, s.Message, s),
            SqliteException s when (s.SqliteErrorCode & 0xFF) is SqliteBusy or SqliteLocked =>
                new ProfileOpenException(ProfileProblem.Unavailable, $"another program holds the file ({s.Message})", s),
            UnauthorizedAccessException u => new ProfileOpenException(ProfileProblem.ReadOnly, u.Message, u),
            _ => new ProfileOpenException(ProfileProblem.Unavailable, $"{e.Message} ({path})", e),
        };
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
            throw new ProfileOpenException(ProfileProblem.Corrupt, "not an SQLite database");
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
            throw new ProfileOpenException(ProfileProblem.Corrupt, "integrity check failed: " + string.Join("; ", problems.Take(3)));
        }
    }

    private enum FileKind
    {
        Empty,
        Profile,
    }

    /// <summary>Tells an empty file or one of our profiles from a newer build's profile or another program's database.</summary>
    private static FileKind Identify(SqliteConnection connection)
    {
        long applicationId = Scalar(connection, "PRAGMA application_id;");
        long version = Scalar(connection, "PRAGMA user_version;");
        if (applicationId == ApplicationId && version == SchemaVersion)
        {
            return FileKind.Profile;
        }

        if (applicationId == 0 && version == 0 && Scalar(connection, "SELECT count(*) FROM sqlite_master;") == 0)
        {
            return FileKind.Empty;
        }

        if (applicationId == ApplicationId && version > SchemaVersion)
        {
            string? writtenBy = ReadWrittenBy(connection);
            throw new ProfileOpenException(ProfileProblem.NewerVersion, string.Create(
                CultureInfo.InvariantCulture,
                $"saved by {(writtenBy == null ? "a newer version" : "version " + writtenBy)} in profile format {version}; this is version {Application.Version}, which reads format {SchemaVersion}"))
            {
                WrittenBy = writtenBy,
                FileSchemaVersion = version,
            };
        }

        throw new ProfileOpenException(ProfileProblem.ForeignFile, string.Create(
            CultureInfo.InvariantCulture,
            $"not a Ravelin profile (application id 0x{applicationId:X8}, schema version {version})"));
    }

    private static string? ReadWrittenBy(SqliteConnection connection)
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT value FROM " + InfoTableName + " WHERE name = $name;";
            command.Parameters.AddWithValue("$name", WrittenByName);
            return command.ExecuteScalar() as string;
        }
        catch (SqliteException)
        {
            // No such table: a build from before it was kept.
            return null;
        }
    }

    private static void EnsureSchema(SqliteConnection connection)
    {
        if (Identify(connection) == FileKind.Profile)
        {
            return;
        }

        // A new or empty file: make it a profile. One transaction, so a kill here leaves an empty file.
        using var transaction = connection.BeginTransaction(deferred: false);
        if (Scalar(connection, "SELECT count(*) FROM sqlite_master;", transaction) == 0)
        {
            Execute(connection, CreateSchemaSql, transaction);
            Execute(connection, CreateInfoSql, transaction);
            Execute(connection, FormattableString.Invariant($"PRAGMA application_id = {ApplicationId};"), transaction);
            Execute(connection, FormattableString.Invariant($"PRAGMA user_version = {SchemaVersion};"), transaction);
        }

        transaction.Commit();
        Identify(connection);
    }

    /// <summary>Notes which build last wrote the file, so that an older build can tell the player which one to start.</summary>
    private static void RecordWriter(SqliteConnection connection)
    {
        if (string.Equals(ReadWrittenBy(connection), Application.Version, StringComparison.Ordinal))
        {
            return;
        }

        var db = connection.Handle!;
        try
        {
            if (raw.sqlite3_exec(db, "BEGIN IMMEDIATE;") != raw.SQLITE_OK)
            {
                // Busy or full: the note can wait for the next start.
                return;
            }

            Execute(connection, CreateInfoSql);
            using var command = connection.CreateCommand();
            command.CommandText = "INSERT INTO " + InfoTableName + " (name, value) VALUES ($name, $value) ON CONFLICT(name) DO UPDATE SET value = excluded.value;";
            command.Parameters.AddWithValue("$name", WrittenByName);
            command.Parameters.AddWithValue("$value", Application.Version);
            command.ExecuteNonQuery();
            raw.sqlite3_exec(db, "COMMIT;");
        }
        catch (SqliteException)
        {
            // Same: never worth failing the start over.
        }
        finally
        {
            if (raw.sqlite3_get_autocommit(db) == 0)
            {
                raw.sqlite3_exec(db, "ROLLBACK;");
            }
        }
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
            if (TryReadValue(reader, 1, out var value))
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

    /// <summary>The highest rowid worth trying: the table's own maximum, or, when its last page is gone, what the file could hold.</summary>
    private static long RowidBound(SqliteConnection connection)
    {
        try
        {
            return Convert.ToInt64(ScalarObject(connection, "SELECT max(rowid) FROM " + TableName + ";") ?? -1L, CultureInfo.InvariantCulture);
        }
        catch (SqliteException)
        {
            // The last page is the damaged one.
        }

        try
        {
            long pages = Scalar(connection, "PRAGMA page_count;");
            long pageSize = Scalar(connection, "PRAGMA page_size;");

            // A table cell takes at least a few bytes, so no page holds more rows than this.
            return Math.Min(pages * (pageSize / 4), 10_000_000);
        }
        catch (SqliteException)
        {
            return -1;
        }
    }

    /// <summary>Reads kind, int_value and text_value starting at <paramref name="kindColumn"/>.</summary>
    private static bool TryReadValue(SqliteDataReader reader, int kindColumn, out ProfileValue value)
    {
        value = default;
        int intColumn = kindColumn + 1, textColumn = kindColumn + 2;
        if (reader.IsDBNull(kindColumn))
        {
            return false;
        }

        switch ((ProfileValueKind)reader.GetInt64(kindColumn))
        {
            case ProfileValueKind.Int when !reader.IsDBNull(intColumn) && reader.GetFieldType(intColumn) == typeof(long):
                long i = reader.GetInt64(intColumn);
                if (i is < int.MinValue or > int.MaxValue)
                {
                    return false;
                }

                value = ProfileValue.FromInt((int)i);
                return true;
            case ProfileValueKind.Float when !reader.IsDBNull(intColumn) && reader.GetFieldType(intColumn) == typeof(long):
                long bits = reader.GetInt64(intColumn);
                if (bits is < int.MinValue or > int.MaxValue)
                {
                    return false;
                }

                value = ProfileValue.FromFloat(BitConverter.Int32BitsToSingle((int)bits));
                return true;
            case ProfileValueKind.String when !reader.IsDBNull(textColumn):
                value = ProfileValue.FromString(reader.GetString(textColumn));
                return true;
            default:
                return false;
        }
    }

    private static object? ScalarObject(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        object? result = command.ExecuteScalar();
        return result is DBNull ? null : result;
    }

    private static long Scalar(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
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
