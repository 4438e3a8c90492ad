/*
 * Checks that profile values put into a SQLite file come back unchanged once the file has been
 * closed and opened again. Most of the tests go through the static Profile: they write, flush,
 * call Reopen and then assert, so what they read comes from the file and not from memory. Two
 * tests use SqliteProfileStore directly, because they need a single commit or a checkpoint under
 * their own control. The database sits in a temporary folder belonging to the test instance, and a
 * manual clock is handed to the opener.
 */
namespace Ravelin.Platform.Tests;

public sealed class SqliteProfileStoreTests : EngineTest
{
    private readonly TempFolder _folder = new();
    private readonly ManualWallClock _clock = new(new DateTime(2026, 3, 4, 5, 6, 7));
    private readonly string _path;

    /// <summary>
    /// Only the path is settled here; the database is first opened by Reopen or by the test itself.
    /// </summary>
    public SqliteProfileStoreTests()
    {
        _path = _folder.File("profile.db");
    }

    /// <summary>
    /// Several tests end with the profile still open on a file inside the folder, so the folder
    /// goes last, after the base class has torn down.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Values_of_every_kind_survive_closing_and_reopening()
    {
        Reopen();
        Profile.SetInt("Dollars", 4500);
        Profile.SetInt("DailyRewardStreak", -1);
        Profile.SetInt("Min", int.MinValue);
        Profile.SetInt("Max", int.MaxValue);
        Profile.SetFloat("travelDistance", 12345.678f);
        Profile.SetString("CurrentScene", "Levels");
        Profile.SetString("Unicode", "Grüße, 東京 🚗");
        Profile.SetString("Blank", string.Empty);

        // Finishing a level entered without a level point writes under the empty key.
        Profile.SetInt(string.Empty, 1);
        Profile.Flush();
        Reopen();

        Assert.Equal(4500, Profile.GetInt("Dollars"));
        Assert.Equal(-1, Profile.GetInt("DailyRewardStreak"));
        Assert.Equal(int.MinValue, Profile.GetInt("Min"));
        Assert.Equal(int.MaxValue, Profile.GetInt("Max"));
        Assert.Equal(12345.678f, Profile.GetFloat("travelDistance"));
        Assert.Equal("Levels", Profile.GetString("CurrentScene"));
        Assert.Equal("Grüße, 東京 🚗", Profile.GetString("Unicode"));
        // HasKey and the "absent" default together tell a stored empty string from a missing key,
        // which would give back the default.
        Assert.True(Profile.HasKey("Blank"));
        Assert.Equal(string.Empty, Profile.GetString("Blank", "absent"));
        Assert.Equal(1, Profile.GetInt(string.Empty));
        Assert.False(Profile.HasKey("NeverWritten"));
    }

    [Fact]
    public void Values_written_without_an_explicit_flush_are_stored_by_close()
    {
        Reopen();
        Profile.SetInt("LaunchCount", 3);
        // There is no Flush before this, so only the Close inside Reopen can have put the 3 into
        // the file.
        Reopen();

        Assert.Equal(3, Profile.GetInt("LaunchCount"));
    }

    [Theory]
    [InlineData(0x3DCCCCCD)] // 0.1f, which no double literal hits exactly
    [InlineData(unchecked((int)0x80000000))] // -0, which a REAL column folds into 0
    [InlineData(0x00000001)] // the smallest subnormal
    [InlineData(0x7F7FFFFF)] // float.MaxValue
    [InlineData(unchecked((int)0xFF800000))] // negative infinity
    [InlineData(0x7FC00000)] // NaN, which a REAL column turns into NULL
    [InlineData(0x7FC12345)] // NaN with a payload
    public void A_float_round_trips_bit_exactly(int bits)
    {
        float value = BitConverter.Int32BitsToSingle(bits);
        Reopen();
        Profile.SetFloat("H7", value);
        Profile.Flush();
        Reopen();

        Assert.True(Profile.HasKey("H7"));
        // Float equality takes -0 for 0 and one NaN for another, so the raw bits are compared
        // instead.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(Profile.GetFloat("H7")));
    }

    [Fact]
    public void Deletes_persist_and_only_the_last_write_of_a_frame_counts()
    {
        Reopen();
        Profile.SetString("LastSavedTime", "04/03/2026 05:06:07");
        Profile.SetInt("LastSavedCountdown", 3600);
        Profile.SetInt("Coins", 10);
        Profile.SetInt("DeletedThenWritten", 1);
        Profile.Flush();
        Reopen();

        // The file already holds these keys from the first flush, so the deletes have to remove
        // stored rows and not just pending writes.
        Profile.DeleteKey("LastSavedTime");
        Profile.DeleteKey("LastSavedCountdown");
        Profile.DeleteKey("DeletedThenWritten");
        // Both orders are tried within one flush: delete then write must leave 2, write then
        // delete must leave no key.
        Profile.SetInt("DeletedThenWritten", 2);
        Profile.SetInt("WrittenThenDeleted", 5);
        Profile.DeleteKey("WrittenThenDeleted");
        Profile.Flush();
        Reopen();

        Assert.False(Profile.HasKey("LastSavedTime"));
        Assert.False(Profile.HasKey("LastSavedCountdown"));
        Assert.False(Profile.HasKey("WrittenThenDeleted"));
        Assert.Equal(2, Profile.GetInt("DeletedThenWritten"));
        Assert.Equal(10, Profile.GetInt("Coins"));
    }

    [Fact]
    public void Keys_that_differ_only_in_case_or_spacing_are_distinct()
    {
        // Each key stores its index plus one, so "Coins" holds 1 and "COINS" holds 3. If keys were
        // compared without case, a later write would replace an earlier value and the final loop
        // would see the wrong number.
        string[] keys = ["Coins", "coins", "COINS", "Coins ", "Ärger", "ärger", "LevelID", "LevelId"];
        Reopen();
        for (int i = 0; i < keys.Length; i++)
        {
            Profile.SetInt(keys[i], i + 1);
        }

        Profile.Flush();
        Reopen();
        // The delete is as strict as the write: it may take "coins" but must leave its near twins
        // in place.
        Profile.DeleteKey("coins");
        Profile.Flush();
        Reopen();

        Assert.False(Profile.HasKey("coins"));
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] != "coins")
            {
                Assert.Equal(i + 1, Profile.GetInt(keys[i]));
            }
        }
    }

    [Fact]
    public void A_key_rewritten_with_another_type_keeps_only_the_new_one()
    {
        Reopen();
        Profile.SetInt("Engine0", 3);
        Profile.SetFloat("Speed0", 2.5f);
        Profile.Flush();
        Reopen();
        Profile.SetString("Engine0", "three");
        Profile.SetInt("Speed0", 7);
        Profile.Flush();
        Reopen();

        Assert.Equal("three", Profile.GetString("Engine0"));
        // The old 3 must not shine through: an int read of a key that now holds text gives the
        // default 0.
        Assert.Equal(0, Profile.GetInt("Engine0"));
        Assert.Equal(7, Profile.GetInt("Speed0"));
        // An int is also readable as a float, so this yields 7 and not the 2.5 stored earlier.
        Assert.Equal(7f, Profile.GetFloat("Speed0"));
    }

    [Fact]
    public void A_batch_that_fails_part_way_stores_none_of_it()
    {
        using (var store = SqliteProfileStore.Open(_path))
        {
            // This committed value is the state the refused batch has to fall back to.
            store.Commit([new("Coins", ProfileValue.FromInt(1))]);
            // The null key stands last, behind two valid entries. After the failure Coins must
            // still be 1, not 2, and Dollars must not exist.
            KeyValuePair<string, ProfileValue?>[] batch =
            [
                new("Coins", ProfileValue.FromInt(2)),
                new("Dollars", ProfileValue.FromInt(3)),
                new(null!, ProfileValue.FromInt(4)),
            ];

            Assert.Throws<ArgumentNullException>(() => store.Commit(batch));

            // The store stays usable after a refused batch.
            store.Commit([new("Stars", ProfileValue.FromInt(5))]);
        }

        using var reopened = SqliteProfileStore.Open(_path);
        var values = reopened.LoadAll();
        Assert.Equal(ProfileValue.FromInt(1), values["Coins"]);
        Assert.Equal(ProfileValue.FromInt(5), values["Stars"]);
        Assert.False(values.ContainsKey("Dollars"));
    }

    [Fact]
    public void The_background_checkpoint_folds_commits_into_the_main_file_while_the_game_runs()
    {
        string copy = _folder.File("copy.db");
        using (var store = SqliteProfileStore.Open(_path))
        {
            store.Commit([new("Coins", ProfileValue.FromInt(5))]);
            // Without the checkpoint the commit could still sit in the WAL alone, and the copy
            // taken below would lack it.
            store.CheckpointNow();

            // Only the main file, as a backup tool that ignores the WAL would take it.
            File.Copy(_path, copy);
            // Committed after the copy was made, so the copy must show 5 and the original 6.
            store.Commit([new("Coins", ProfileValue.FromInt(6))]);
        }

        using var fromCopy = SqliteProfileStore.Open(copy);
        Assert.Equal(ProfileValue.FromInt(5), fromCopy.LoadAll()["Coins"]);
        using var fromOriginal = SqliteProfileStore.Open(_path);
        Assert.Equal(ProfileValue.FromInt(6), fromOriginal.LoadAll()["Coins"]);
    }

    [Fact]
    public void A_fresh_installation_reads_every_default()
    {
        // None of these nested folders exist yet, so opening has to create them along with the
        // file.
        string path = Path.Combine(_folder.Path, "not", "yet", "there", "profile.db");
        Profile.Open(ProfileOpener.Open(path, _clock));

        Assert.IsType<SqliteProfileStore>(Profile.Store);
        Assert.True(File.Exists(path));
        Assert.Equal(0, Profile.GetInt("CarIndex"));
        Assert.Equal(1, Profile.GetInt("LevelsInProgress", 1));
        Assert.Equal(-1, Profile.GetInt("DailyRewardStreak", -1));
        Assert.Equal(string.Empty, Profile.GetString("CurrentScene"));
        Assert.Equal(0f, Profile.GetFloat("PlayerPosition0"));
    }

    /// <summary>
    /// Closes before opening, so that pending writes reach the file before a new store reads it.
    /// The type check makes a test fail here if the opener came back with some other kind of store,
    /// which could let later asserts pass or fail for the wrong reason.
    /// </summary>
    private void Reopen()
    {
        Profile.Close();
        Profile.Open(ProfileOpener.Open(_path, _clock));
        Assert.IsType<SqliteProfileStore>(Profile.Store);
    }
}
