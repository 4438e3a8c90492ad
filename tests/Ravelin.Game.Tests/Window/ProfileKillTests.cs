using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Window;

/// <summary>What the game on disk looks like after the process ends the hard ways: killed, signalled, or started twice.</summary>
[Collection("Engine")]
public sealed class ProfileKillTests : IDisposable
{
    private const string Key = "KillTestCoins";
    private const int Value = 918273;

    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(60);

    private readonly TempFolder _folder = new();
    private readonly string _path;
    private readonly string _dataHome;

    public ProfileKillTests()
    {
        _path = _folder.File("profile.db");
        _dataHome = Path.Combine(_folder.Path, "data", "not-yet-there");
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_value_committed_by_a_frame_survives_killing_the_process()
    {
        using (var game = StartEndless("--set", $"{Key}={Value}"))
        {
            bool seen = WaitUntil(game, () => ReadStored(Key) is long stored && stored == Value);
            Assert.True(seen, $"the key never reached the file; the game said:\n{game.Output}");
            Assert.False(game.HasExited, $"the game ended on its own before it could be killed:\n{game.Output}");
            game.Kill();
        }

        // A clean close folds the WAL into the main file and deletes it; its presence shows the kill
        // cut the game off, and the value must be recovered from the WAL alone.
        Assert.True(File.Exists(_path + "-wal"));

        using var log = new LogCapture();
        using var store = ProfileOpener.Open(_path, new ManualWallClock(new DateTime(2026, 3, 4, 5, 6, 7)));

        // Nor does the kill leave the profile locked: the lock went with the process.
        Assert.IsType<SqliteProfileStore>(store);
        Assert.Empty(log.Warnings);
        Assert.Equal(ProfileValue.FromInt(Value), store.LoadAll()[Key]);
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_signal_ends_the_game_as_closing_the_window_does_and_the_last_distance_is_saved(string signal)
    {
        string script = _folder.File("throttle.txt");
        File.WriteAllText(script, "0 Up\n");
        float saved;
        using (var game = StartEndless("--scene", "City", "--mode", "City", "--input", script))
        {
            // The odometer writes now and then while driving; wait for the first of those.
            Assert.True(WaitUntil(game, () => ReadStored("travelDistance") is double d && d > 0), $"the car never drove:\n{game.Output}");
            saved = (float)(double)ReadStored("travelDistance")!;
            game.Signal(signal);

            Assert.True(game.WaitForExit(s_timeout), "the game did not stop on the signal");
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}:\n{game.Output}");
            Assert.Contains($"SIG{signal} received: quitting", game.Output, StringComparison.Ordinal);
        }

        // The quit notification saved the distance driven since the last periodic save, and the close
        // folded the WAL into the file.
        Assert.False(File.Exists(_path + "-wal"));
        using var store = SqliteProfileStore.Open(_path);
        Assert.True(store.LoadAll()["travelDistance"].FloatValue > saved);

        // The missing data folder was made, and the log is there.
        Assert.Contains($"SIG{signal} received", File.ReadAllText(Path.Combine(_dataHome, "Ravelin", "ravelin.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_game_on_the_same_profile_is_told_so_and_exits_without_touching_it()
    {
        using var first = StartEndless("--set", $"{Key}={Value}");
        Assert.True(WaitUntil(first, () => ReadStored(Key) is long stored && stored == Value), first.Output);

        using (var second = new GameProcess(_dataHome, "--headless", "--frames", "5", "--profile", _path, "--set", $"{Key}=1"))
        {
            Assert.True(second.WaitForExit(s_timeout));
            Assert.Equal(1, second.ExitCode);
            Assert.Contains("already running with the profile", second.Output, StringComparison.Ordinal);
        }

        first.Signal("TERM");
        Assert.True(first.WaitForExit(s_timeout));
        Assert.Equal(0, first.ExitCode);
        using var store = SqliteProfileStore.Open(_path);
        Assert.Equal(ProfileValue.FromInt(Value), store.LoadAll()[Key]);
        Assert.DoesNotContain(Directory.GetFiles(_folder.Path), f => f.Contains("broken", StringComparison.Ordinal));
    }

    private GameProcess StartEndless(params string[] args) =>
        new(_dataHome, ["--headless", "--frames", int.MaxValue.ToString(CultureInfo.InvariantCulture), "--profile", _path, .. args]);

    private static bool WaitUntil(GameProcess game, Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < s_timeout && !game.HasExited)
        {
            if (condition())
            {
                return true;
            }

            Thread.Sleep(20);
        }

        return false;
    }

    /// <summary>Reads a stored number through a separate read-only connection, as another program would see it.</summary>
    private object? ReadStored(string key)
    {
        if (!File.Exists(_path))
        {
            return null;
        }

        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = _path,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT coalesce(float_value, int_value) FROM profile_values WHERE key = $key;";
            command.Parameters.AddWithValue("$key", key);
            return command.ExecuteScalar();
        }
        catch (SqliteException)
        {
            // The game may still be creating the file or its table.
            return null;
        }
    }
}
