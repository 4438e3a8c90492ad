/*
 * Opens profiles that are damaged, foreign, newer, locked, empty or unwritable and checks whether
 * the opener replaces, refuses or plays on without saving. The helpers at the end prepare the file
 * through the real store, through plain SQL or by editing raw bytes, and the tests then call
 * ProfileOpener.Open or OpenForGame. Results are read from the status, the captured warnings and
 * the names and bytes left in the temp folder.
 */
using Microsoft.Data.Sqlite;

namespace Ravelin.Platform.Tests;

public sealed class ProfileOpenerTests : EngineTest
{
    /// <summary>
    /// The suffix is the time of _clock written as date and time, so 2026-03-04 05:06:07 gives
    /// 20260304-050607. The two must change together.
    /// </summary>
    private const string BrokenName = "profile.db.broken-20260304-050607";
    /// <summary>
    /// ScribbleLeafPage uses this to find where pages start, so it must match the page size of the
    /// database the store creates.
    /// </summary>
    private const int PageSize = 4096;

    private readonly TempFolder _folder = new();
    private readonly ManualWallClock _clock = new(new DateTime(2026, 3, 4, 5, 6, 7));
    private readonly LogCapture _log = new();
    private readonly string _path;

    public ProfileOpenerTests()
    {
        _path = _folder.File("profile.db");
    }

    public override void Dispose()
    {
        base.Dispose();
        _log.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("scribbled page")]
    public void A_damaged_file_is_moved_aside_byte_for_byte_and_a_fresh_profile_takes_its_place(string kind)
    {
        MakeDamagedProfile(kind);
        // Read before the open, so the comparison below also catches an opener that alters the
        // file while inspecting it.
        byte[] original = File.ReadAllBytes(_path);

        var opened = ProfileOpener.OpenForGame(_path, _clock);
        Profile.Open(opened.Store);

        Assert.Equal(ProfileOpenStatus.Replaced, opened.Status);
        Assert.IsType<SqliteProfileStore>(Profile.Store);
        Assert.Equal(original, File.ReadAllBytes(_folder.File(BrokenName)));
        string warning = Assert.Single(_log.Warnings);
        Assert.Contains(_path, warning, StringComparison.Ordinal);
        Assert.Contains(_folder.File(BrokenName), warning, StringComparison.Ordinal);

        // The round trip shows that the replacement really saves, and the warning count staying at
        // one shows that the second open found it sound.
        Profile.SetInt("Coins", 42);
        Profile.Close();
        Profile.Open(ProfileOpener.Open(_path, _clock));

        Assert.Equal(42, Profile.GetInt("Coins"));
        Assert.Single(_log.Warnings);
        Profile.Close();
        // No -wal or -shm file is left after the close, while the lock file stays behind.
        Assert.Equal(["profile.db", BrokenName, "profile.db.lock"], _folder.FileNames());
    }

    /// <summary>
    /// The garbage kind is left out because that file never held any rows.
    /// </summary>
    [Theory]
    [InlineData("truncated")]
    [InlineData("scribbled page")]
    public void The_rows_that_can_still_be_read_from_a_damaged_file_go_into_the_fresh_profile(string kind)
    {
        var written = MakeDamagedProfile(kind);

        Profile.Open(ProfileOpener.Open(_path, _clock));

        // Between 1 and 399 of the 400 rows must come back. The lower bound proves that salvage
        // works, the upper one that the damage really hit rows; the exact number is left open.
        var recovered = written.Keys.Where(Profile.HasKey).ToArray();
        Assert.True(recovered.Length > 0, string.Join("\n", _log.Warnings));
        Assert.True(recovered.Length < written.Count, "some rows sat on the damaged pages");
        foreach (string key in recovered)
        {
            Assert.Equal(written[key], Profile.GetString(key));
        }

        Assert.Contains($"the {recovered.Length} values that could still be read", Assert.Single(_log.Warnings), StringComparison.Ordinal);

        // They were written to the new file, not only handed to memory.
        Profile.Close();
        Profile.Open(ProfileOpener.Open(_path, _clock));
        Assert.Equal(recovered.Length, written.Keys.Count(Profile.HasKey));
    }

    [Fact]
    public void Side_files_travel_with_the_broken_file_and_an_existing_name_is_not_overwritten()
    {
        // Takes the name the opener would choose first, so it has to go on to the one ending in
        // -2. The side files then put their own suffix after that, as in -2-wal.
        File.WriteAllBytes(_folder.File(BrokenName), [1, 2, 3]);
        File.WriteAllBytes(_path, Garbage(3000));
        File.WriteAllBytes(_path + "-wal", Garbage(500));
        File.WriteAllBytes(_path + "-shm", Garbage(200));

        using var store = ProfileOpener.Open(_path, _clock);

        Assert.IsType<SqliteProfileStore>(store);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(_folder.File(BrokenName)));
        // Garbage returns the same bytes for the same length, so calling it again gives the
        // expected content.
        Assert.Equal(Garbage(3000), File.ReadAllBytes(_folder.File(BrokenName + "-2")));
        Assert.Equal(Garbage(500), File.ReadAllBytes(_folder.File(BrokenName + "-2-wal")));
        Assert.Equal(Garbage(200), File.ReadAllBytes(_folder.File(BrokenName + "-2-shm")));
        Assert.Contains(_folder.File(BrokenName + "-2"), Assert.Single(_log.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_file_with_a_wal_is_moved_aside_with_the_wal_as_it_was()
    {
        // A kill leaves the last frames in the WAL; a damaged main file must not cost them on the way aside.
        WriteProfile(Rows(400));
        byte[] wal;
        using (var holder = KeepWal())
        {
            // With automatic checkpoints off, this change stays in the WAL and does not reach the
            // main file.
            ExecuteSql("UPDATE profile_values SET text_value = 'later' WHERE key = 'BoughtCar1';", holder);
            wal = File.ReadAllBytes(_path + "-wal");
            ScribbleLeafPage();
            // Both files are read while the holder is still open, because closing the last
            // connection folds the WAL into the main file and deletes it. Writing the two images
            // back after the Dispose recreates what a kill leaves behind. The using disposes the
            // holder a second time, which does nothing.
            byte[] main = File.ReadAllBytes(_path);
            holder.Dispose();
            File.WriteAllBytes(_path, main);
            File.WriteAllBytes(_path + "-wal", wal);
        }

        byte[] damaged = File.ReadAllBytes(_path);
        using var store = ProfileOpener.Open(_path, _clock);

        // Merely opening the database could have changed the main file or removed the WAL; equal
        // bytes in both show that the move came first.
        Assert.Equal(damaged, File.ReadAllBytes(_folder.File(BrokenName)));
        Assert.Equal(wal, File.ReadAllBytes(_folder.File(BrokenName + "-wal")));
    }

    [Theory]
    [InlineData("foreign database", ProfileProblem.ForeignFile, "not a Ravelin profile")]
    [InlineData("another application's id", ProfileProblem.ForeignFile, "application id 0x12345678")]
    [InlineData("newer schema", ProfileProblem.NewerVersion, "version 9.9.9 in profile format 2")]
    [InlineData("newer schema without a writer", ProfileProblem.NewerVersion, "a newer version in profile format 3")]
    public void A_file_that_is_not_a_profile_of_this_version_is_left_in_place_and_the_game_refused(string kind, ProfileProblem problem, string said)
    {
        switch (kind)
        {
            case "foreign database":
                ExecuteSql("CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('Coins', 1);");
                break;
            case "another application's id":
                // 305419896 is 0x12345678, the form in which the message has to show it.
                ExecuteSql("PRAGMA application_id = 305419896; CREATE TABLE t (x);");
                break;
            case "newer schema":
                WriteProfile(new() { ["Coins"] = "9" });
                // user_version carries the profile format and written_by the version named in the
                // message.
                ExecuteSql("PRAGMA user_version = 2; UPDATE profile_info SET value = '9.9.9' WHERE name = 'written_by';");
                break;
            case "newer schema without a writer":
                WriteProfile(new() { ["Coins"] = "9" });
                // Without profile_info nobody can tell which version wrote the file, so the
                // message has to say "a newer version" instead of a number.
                ExecuteSql("PRAGMA user_version = 3; DROP TABLE profile_info;");
                break;
        }

        // ExecuteSql and WriteProfile have closed their connections by now, so these bytes are
        // final.
        byte[] original = File.ReadAllBytes(_path);

        var opened = ProfileOpener.OpenForGame(_path, _clock);

        Assert.Equal(ProfileOpenStatus.Refused, opened.Status);
        Assert.Equal(problem, opened.Problem);
        Assert.Contains(said, opened.Message, StringComparison.Ordinal);
        Assert.Contains(_path, opened.Message, StringComparison.Ordinal);
        // A refusal still hands back a store object, one that reports that it keeps nothing.
        Assert.False(opened.Store.KeepsProgress);
        Assert.Equal(original, File.ReadAllBytes(_path));
        Assert.DoesNotContain(_folder.FileNames(), n => n.Contains("broken", StringComparison.Ordinal));
    }

    [Theory]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    [InlineData("read-only file")]
    [InlineData("read-only folder")]
    [InlineData("held exclusively by another program")]
    public void A_sound_file_that_cannot_be_written_is_played_without_saving_and_never_moved(string kind)
    {
        WriteProfile(new() { ["CurrentScene"] = "City", ["Dollars"] = "4500" });
        // Taken before the condition applies, as the reference for the check at the end.
        byte[] original = File.ReadAllBytes(_path);
        using IDisposable condition = kind switch
        {
            "read-only file" => new ReadOnlyMark(_path),
            "read-only folder" => new ReadOnlyMark(_folder.Path),
            _ => HoldExclusively(),
        };

        var opened = ProfileOpener.OpenForGame(_path, _clock);
        Profile.Open(opened.Store);

        Assert.Equal(ProfileOpenStatus.NotSaved, opened.Status);
        Assert.Equal(ProfileSaveState.NotSaved, Profile.SaveState);
        Assert.Contains("Progress will not be saved", opened.Message, StringComparison.Ordinal);
        // The old values must load in the exclusive case too, where SQLite turns ordinary readers
        // away.
        Assert.Equal("City", Profile.GetString("CurrentScene"));
        Assert.Equal("4500", Profile.GetString("Dollars"));

        // Play goes on in memory, and nothing of it reaches the file.
        Profile.SetString("Dollars", "100");
        Profile.Flush();
        Assert.Equal("100", Profile.GetString("Dollars"));
        Profile.Close();
        // Ended here and not at the end of the scope, so the comparison also covers what the other
        // connection does on closing. The later Dispose by the using has nothing left to change.
        condition.Dispose();
        Assert.Equal(original, File.ReadAllBytes(_path));
        Assert.DoesNotContain(_folder.FileNames(), n => n.Contains("broken", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_open_of_a_profile_in_use_is_refused_until_the_first_closes()
    {
        var first = ProfileOpener.OpenForGame(_path, _clock);
        first.Store.Commit([new("travelDistance", ProfileValue.FromFloat(1000f))]);

        var second = ProfileOpener.OpenForGame(_path, _clock);

        Assert.Equal(ProfileOpenStatus.Opened, first.Status);
        Assert.Equal(ProfileOpenStatus.Refused, second.Status);
        Assert.Equal(ProfileProblem.InUse, second.Problem);
        Assert.Contains("already running", second.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(_folder.FileNames(), n => n.Contains("broken", StringComparison.Ordinal));

        // Closing the first store frees the profile; the third open then finds the value committed
        // before the refused attempt.
        first.Store.Dispose();
        using var third = ProfileOpener.Open(_path, _clock);
        Assert.Equal(ProfileValue.FromFloat(1000f), third.LoadAll()["travelDistance"]);
    }

    [Fact]
    public void Two_first_starts_at_once_make_one_profile_and_refuse_the_other()
    {
        // Both find no file; without the lock the later one failed on "table already exists" and moved the
        // earlier one's fresh profile aside.
        var results = new ProfileOpenResult[2];
        // Releases both threads together. Without it one could finish opening before the other had
        // started, and nothing would race.
        using var ready = new Barrier(2);
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            ready.SignalAndWait();
            // Each thread writes only its own slot, and the slots are read after both joins, so no
            // lock is needed. The winner's store stays open until then; closing it earlier would
            // let the later thread open the profile too.
            results[i] = ProfileOpener.OpenForGame(_path, _clock);
        })).ToArray();
        foreach (var t in threads)
        {
            t.Start();
        }

        foreach (var t in threads)
        {
            t.Join();
        }

        // Either thread may win, so the checks ask for one result of each kind and not for a fixed
        // order.
        Assert.Single(results, r => r.Status == ProfileOpenStatus.Opened);
        Assert.Single(results, r => r.Status == ProfileOpenStatus.Refused && r.Problem == ProfileProblem.InUse);
        foreach (var r in results)
        {
            r.Store.Dispose();
        }

        Assert.DoesNotContain(_folder.FileNames(), n => n.Contains("broken", StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_file_is_a_new_profile_not_a_broken_one()
    {
        // What a kill between creating the file and writing its first page leaves behind.
        File.WriteAllBytes(_path, []);

        using var store = ProfileOpener.Open(_path, _clock);
        store.Commit([new("Coins", ProfileValue.FromInt(1))]);

        Assert.IsType<SqliteProfileStore>(store);
        Assert.Empty(_log.Warnings);
        Assert.DoesNotContain(_folder.FileNames(), n => n.Contains("broken", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("parent is a file")]
    [InlineData("path is a folder")]
    public void An_unusable_location_falls_back_to_memory_without_throwing(string kind)
    {
        string path;
        if (kind == "parent is a file")
        {
            // With a file in the parent's place, the folder for the profile cannot be created.
            File.WriteAllText(_folder.File("blocker"), "a file where a folder should be");
            path = Path.Combine(_folder.File("blocker"), "profile.db");
        }
        else
        {
            // Here the parent is fine, but a folder occupies the database's own name.
            path = _folder.File("profile.db");
            Directory.CreateDirectory(path);
        }

        Profile.Open(ProfileOpener.Open(path, _clock));

        Assert.IsType<MemoryProfileStore>(Profile.Store);
        Assert.Equal(ProfileSaveState.NotSaved, Profile.SaveState);
        Assert.Contains(path, Assert.Single(_log.Warnings), StringComparison.Ordinal);
        Profile.SetInt("Coins", 5);
        Profile.Flush();
        Assert.Equal(5, Profile.GetInt("Coins"));
        Assert.DoesNotContain(_folder.FileNames(), n => n.Contains("broken", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each value repeats its row number, so row 5 is BoughtCar5 with "5" and forty x. 400 rows
    /// hold about 21,800 bytes of text, more than five pages of 4096, which gives ScribbleLeafPage
    /// the three leaves it asks for.
    /// </summary>
    private static Dictionary<string, string> Rows(int count)
    {
        var rows = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            rows["BoughtCar" + i] = i + new string('x', 40);
        }

        return rows;
    }

    /// <summary>
    /// Closes the store before returning, so the rows are in the main file when a caller goes on to
    /// edit its bytes.
    /// </summary>
    private void WriteProfile(Dictionary<string, string> rows)
    {
        using var store = SqliteProfileStore.Open(_path);
        store.Commit(rows.Select(r => new KeyValuePair<string, ProfileValue?>(r.Key, ProfileValue.FromString(r.Value))).ToList());
    }

    /// <summary>
    /// Returns the rows meant for the file. For garbage none of them is written, so only the other
    /// kinds can be compared with the result.
    /// </summary>
    private Dictionary<string, string> MakeDamagedProfile(string kind)
    {
        var rows = Rows(400);
        switch (kind)
        {
            case "garbage":
                File.WriteAllBytes(_path, Garbage(5000));
                break;
            case "truncated":
                WriteProfile(rows);
                using (var stream = new FileStream(_path, FileMode.Open))
                {
                    // The first page, with the header and the schema, survives the cut; the pages
                    // in the second half are lost.
                    stream.SetLength(stream.Length / 2);
                }

                break;
            case "scribbled page":
                WriteProfile(rows);
                ScribbleLeafPage();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }

        Assert.True(File.Exists(_path));
        return rows;
    }

    /// <summary>Overwrites one leaf page of the value table in the middle of the file, as a bad sector or a stray write would.</summary>
    private void ScribbleLeafPage()
    {
        byte[] bytes = File.ReadAllBytes(_path);
        // In SQLite's file format a page starting with 0x0D is a leaf of a table. The index counts
        // from zero and begins at 1 to spare the first page with the header and schema: a file of
        // 12 pages is searched from 1 to 11.
        var leaves = Enumerable.Range(1, bytes.Length / PageSize - 1).Where(p => bytes[p * PageSize] == 0x0D).ToArray();
        Assert.True(leaves.Length >= 3, "the value table spans several pages");
        int page = leaves[leaves.Length / 2];
        // Garbage starts with 13, which is 0x0D, so the page still claims to be a table leaf while
        // the rest of it makes no sense.
        Garbage(PageSize).CopyTo(bytes, page * PageSize);
        File.WriteAllBytes(_path, bytes);
    }

    /// <summary>
    /// The caller owns the connection. Pooling is off so that Dispose closes the file at once; a
    /// pooled connection would linger and keep the WAL from being folded in.
    /// </summary>
    private SqliteConnection Connect()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>A second connection that stops the WAL being folded in while it is open.</summary>
    private SqliteConnection KeepWal()
    {
        var connection = Connect();
        // The setting belongs to this connection alone. Other connections are held back because
        // theirs is not the last one to close.
        ExecuteSql("PRAGMA wal_autocheckpoint = 0;", connection);
        return connection;
    }

    /// <summary>Another program that took the database for itself, as a tool in exclusive locking mode does.</summary>
    private SqliteConnection HoldExclusively()
    {
        var connection = Connect();
        // In exclusive locking mode SQLite keeps its locks after a commit. The UPDATE matches no
        // row, so it takes the locks without changing a value, and the last BEGIN leaves a
        // transaction open until the connection is disposed.
        ExecuteSql("PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE profile_values SET kind = kind WHERE 0; COMMIT; BEGIN EXCLUSIVE;", connection);
        return connection;
    }

    /// <summary>
    /// Without a connection it opens one and closes it on return; a connection passed in stays open
    /// for its owner. In that case owned is null, which using accepts.
    /// </summary>
    private void ExecuteSql(string sql, SqliteConnection? connection = null)
    {
        using var owned = connection == null ? Connect() : null;
        using var command = (connection ?? owned!).CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// A fixed pattern, so that tests can compare bytes and repeat exactly. It begins 13, 180, 91:
    /// the third value is 347, cut to a byte. The start does not match SQLite's header, so a file
    /// of it is no database.
    /// </summary>
    private static byte[] Garbage(int length)
    {
        var bytes = new byte[length];
        for (int i = 0; i < length; i++)
        {
            bytes[i] = (byte)((i * 167) + 13);
        }

        return bytes;
    }
}
