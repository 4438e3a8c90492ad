/*
 * Starts the app as a child process with a profile path and one value to set, waits until that
 * value can be read from the database file, kills the process, then opens the file here and looks
 * for the value. WaitUntilStored decides when the kill may happen, so it comes only after a
 * commit. Append and Snapshot share one StringBuilder under a lock, which lets a failed assertion
 * quote what the child printed.
 */
using System.Diagnostics;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Ravelin.Platform.Tests;

/// <summary>A committed frame must survive the game being killed, not only a clean quit.</summary>
[Collection("Engine")]
public sealed class ProfileKillTests : IDisposable
{
    /// <summary>
    /// The command line, the poll and the final check share this pair. The folder is new for the
    /// test, so the value can only have come from the child.
    /// </summary>
    private const string Key = "KillTestCoins";
    private const int Value = 918273;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_value_committed_by_a_frame_survives_killing_the_process()
    {
        string path = _folder.File("profile.db");
        string app = Path.Combine(AppContext.BaseDirectory, "Ravelin.App.dll");
        Assert.True(File.Exists(app), $"the app is built next to the tests: {app}");

        var output = new StringBuilder();
        // The dotnet command line sets DOTNET_HOST_PATH to the host it runs on; without it, dotnet
        // is looked up on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The huge frame count keeps the game from finishing by itself within the 60 second wait.
        foreach (string arg in new[] { "exec", app, "--headless", "--frames", int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), "--profile", path, "--set", $"{Key}={Value}" })
        {
            start.ArgumentList.Add(arg);
        }

        using var child = Process.Start(start)!;
        child.OutputDataReceived += (_, e) => Append(output, e.Data);
        child.ErrorDataReceived += (_, e) => Append(output, e.Data);
        // Both streams have to be drained while the child runs: a full pipe would block its next
        // write and the commit might never come.
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        try
        {
            bool seen = WaitUntilStored(path, child, TimeSpan.FromSeconds(60));
            Assert.True(seen, $"the key never reached the file; the game said:\n{Snapshot(output)}");
            // If the game had already ended, the rest of the test would examine an ordinary exit
            // instead of a kill.
            Assert.False(child.HasExited, $"the game ended on its own before it could be killed:\n{Snapshot(output)}");
        }
        finally
        {
            // Runs after a failed assertion too, so no child outlives the test. Kill only requests
            // the end; the wait makes sure the process is gone before its files are examined.
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }

        // A clean close folds the WAL into the main file and deletes it; its presence shows the kill
        // cut the game off, and the value must be recovered from the WAL alone.
        Assert.True(File.Exists(path + "-wal"));

        using var log = new LogCapture();
        using var store = ProfileOpener.Open(path, new ManualWallClock(new DateTime(2026, 3, 4, 5, 6, 7)));

        Assert.IsType<SqliteProfileStore>(store);
        Assert.Empty(log.Warnings);
        Assert.Equal(ProfileValue.FromInt(Value), store.LoadAll()[Key]);
    }

    /// <summary>Polls the file through a separate read-only connection, as another program would see it.</summary>
    private static bool WaitUntilStored(string path, Process child, TimeSpan timeout)
    {
        // Read-only mode keeps the poll from creating the database itself, and without pooling
        // each Dispose really closes the file.
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString();
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout && !child.HasExited)
        {
            if (File.Exists(path))
            {
                try
                {
                    using var connection = new SqliteConnection(connectionString);
                    connection.Open();
                    using var command = connection.CreateCommand();
                    command.CommandText = "SELECT int_value FROM profile_values WHERE key = $key;";
                    command.Parameters.AddWithValue("$key", Key);
                    // A missing row gives null, which fails the type test and leads to another
                    // poll. SQLite integers arrive as long.
                    if (command.ExecuteScalar() is long stored && stored == Value)
                    {
                        return true;
                    }
                }
                catch (SqliteException)
                {
                    // The game may still be creating the file or its table.
                }
            }

            Thread.Sleep(20);
        }

        return false;
    }

    /// <summary>
    /// A null line marks the end of a stream. The two streams raise their events independently, so
    /// appends can overlap and need the lock.
    /// </summary>
    private static void Append(StringBuilder output, string? line)
    {
        if (line == null)
        {
            return;
        }

        lock (output)
        {
            output.AppendLine(line);
        }
    }

    private static string Snapshot(StringBuilder output)
    {
        lock (output)
        {
            return output.ToString();
        }
    }
}
