using Microsoft.Data.Sqlite;

namespace Ravelin.Platform.Tests;

public sealed class ProfileOpenerTests : EngineTest
{
    private const string BrokenName = "profile.db.broken-20260304-050607";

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
    [InlineData("foreign database")]
    [InlineData("newer schema")]
    public void A_broken_file_is_moved_aside_and_a_fresh_profile_takes_its_place(string kind)
    {
        MakeBrokenProfile(kind);
        byte[] original = File.ReadAllBytes(_path);

        Profile.Open(ProfileOpener.Open(_path, _clock));

        Assert.IsType<SqliteProfileStore>(Profile.Store);
        Assert.False(Profile.HasKey("Coins"));
        Assert.Equal(original, File.ReadAllBytes(_folder.File(BrokenName)));
        string warning = Assert.Single(_log.Warnings);
        Assert.Contains(_path, warning, StringComparison.Ordinal);
        Assert.Contains(_folder.File(BrokenName), warning, StringComparison.Ordinal);

        Profile.SetInt("Coins", 42);
        Profile.Close();
        Profile.Open(ProfileOpener.Open(_path, _clock));

        Assert.Equal(42, Profile.GetInt("Coins"));
        Assert.Single(_log.Warnings);
        Profile.Close();
        Assert.Equal(["profile.db", BrokenName], _folder.FileNames());
    }

    [Fact]
    public void Side_files_travel_with_the_broken_file_and_an_existing_name_is_not_overwritten()
    {
        File.WriteAllBytes(_folder.File(BrokenName), [1, 2, 3]);
        File.WriteAllBytes(_path, Garbage(3000));
        File.WriteAllBytes(_path + "-wal", Garbage(500));
        File.WriteAllBytes(_path + "-shm", Garbage(200));

        using var store = ProfileOpener.Open(_path, _clock);

        Assert.IsType<SqliteProfileStore>(store);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(_folder.File(BrokenName)));
        Assert.Equal(Garbage(3000), File.ReadAllBytes(_folder.File(BrokenName + "-2")));
        Assert.Equal(Garbage(500), File.ReadAllBytes(_folder.File(BrokenName + "-2-wal")));
        Assert.Equal(Garbage(200), File.ReadAllBytes(_folder.File(BrokenName + "-2-shm")));
        Assert.Contains(_folder.File(BrokenName + "-2"), Assert.Single(_log.Warnings), StringComparison.Ordinal);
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
            File.WriteAllText(_folder.File("blocker"), "a file where a folder should be");
            path = Path.Combine(_folder.File("blocker"), "profile.db");
        }
        else
        {
            path = _folder.File("profile.db");
            Directory.CreateDirectory(path);
        }

        Profile.Open(ProfileOpener.Open(path, _clock));

        Assert.IsType<MemoryProfileStore>(Profile.Store);
        Assert.Contains(path, Assert.Single(_log.Warnings), StringComparison.Ordinal);
        Profile.SetInt("Coins", 5);
        Profile.Flush();
        Assert.Equal(5, Profile.GetInt("Coins"));
        Assert.DoesNotContain(_folder.FileNames(), n => n.Contains("broken", StringComparison.Ordinal));
    }

    private void MakeBrokenProfile(string kind)
    {
        switch (kind)
        {
            case "garbage":
                File.WriteAllBytes(_path, Garbage(5000));
                break;
            case "truncated":
                using (var store = SqliteProfileStore.Open(_path))
                {
                    var batch = new List<KeyValuePair<string, ProfileValue?>>();
                    for (int i = 0; i < 400; i++)
                    {
                        batch.Add(new("BoughtCar" + i, ProfileValue.FromString(new string('x', 40))));
                    }

                    batch.Add(new("Coins", ProfileValue.FromInt(9)));
                    store.Commit(batch);
                }

                using (var stream = new FileStream(_path, FileMode.Open))
                {
                    stream.SetLength(stream.Length / 2);
                }

                break;
            case "foreign database":
                RunSql("CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('Coins', 1);");
                break;
            case "newer schema":
                using (var store = SqliteProfileStore.Open(_path))
                {
                    store.Commit([new("Coins", ProfileValue.FromInt(9))]);
                }

                RunSql("PRAGMA user_version = 2;");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }

        Assert.True(File.Exists(_path));
    }

    private void RunSql(string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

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
