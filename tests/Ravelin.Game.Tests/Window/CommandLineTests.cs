/*
 * Checks the game's command line, mostly by starting the executable through AppRunner and reading
 * its exit code and error text, and in two theories by calling CommandLine.Parse directly. Exit
 * code 0 means the run completed, 2 that the arguments or a named file were refused, and 1 that no
 * display was available. The tests also watch what a run leaves on disk: the profile, the log and
 * the recorded replays. Files go into a temporary folder per test, which Place fills with awkward
 * paths and Dispose removes.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Ravelin.App;

namespace Ravelin.Game.Tests.Window;

/// <summary>The executable's command line, run as a real process.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the cases do not see each other's
    /// profiles or logs.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("ravelin-cli").FullName;

    /// <summary>
    /// Covers unknown options, bad numbers, --headless without a frame count, and scene or mode
    /// names that do not exist. "Garage" is a scene but not a mode.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--headless")]
    [InlineData("--set", "NoEquals")]
    [InlineData("--headless", "--frames", "5", "--scene", "Nowhere")]
    [InlineData("--headless", "--frames", "5", "--mode", "Garage")]
    [InlineData("--headless", "--frames", "5", "--mode", "0")]
    public void Bad_arguments_print_the_usage_and_exit_2(params string[] args)
    {
        // The profile is pointed into the test folder, so a case that was accepted by mistake
        // would not touch the user's own.
        var (code, err) = AppRunner.Run(TimeSpan.FromSeconds(60), args.Append("--profile").Append(Path.Combine(_dir, "p.db")).ToArray());
        Assert.Equal(2, code);
        Assert.Contains("usage:", err, StringComparison.Ordinal);
    }

    [Fact]
    public void A_corrupted_profile_never_stops_the_game_from_starting()
    {
        var profile = Path.Combine(_dir, "profile.db");
        File.WriteAllText(profile, "this is not a database");
        var (code, err) = AppRunner.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "30", "--profile", profile);
        Assert.Equal(0, code);
        Assert.Contains("broken", err, StringComparison.Ordinal);
        // The unreadable file is moved aside under a new name rather than deleted, and exactly
        // once.
        Assert.Single(Directory.GetFiles(_dir, "profile.db.broken-*"));
    }

    [Theory]
    [InlineData("GameInitializer", null)]
    [InlineData("Garage", null)]
    [InlineData("City", "NoTraffic")]
    [InlineData("City", "Levels")]
    public void Every_scene_runs_headless_without_touching_a_window(string scene, string? mode)
    {
        var args = new List<string> { "--headless", "--frames", "240", "--scene", scene, "--profile", Path.Combine(_dir, "p.db") };
        // Without a mode the option is left out altogether, so the game's own default applies.
        if (mode != null)
        {
            args.AddRange(new[] { "--mode", mode });
        }

        var (code, err) = AppRunner.Run(TimeSpan.FromSeconds(120), args.ToArray());
        Assert.True(code == 0, err);
        Assert.DoesNotContain("Exception", err, StringComparison.Ordinal);
    }

    [Fact]
    public void Ui_list_names_every_screen_and_a_named_screen_runs_alone_while_an_unknown_one_is_refused()
    {
        var (code, output) = AppRunner.Run(TimeSpan.FromSeconds(60), "--ui", "list");
        Assert.Equal(0, code);
        foreach (var name in Ravelin.Content.UiScreens.Names)
        {
            // The trailing space makes the whole name match, so a name that is just the start of a
            // longer one does not pass by accident.
            Assert.Contains(name + " ", output, StringComparison.Ordinal);
        }

        var (shown, err) = AppRunner.Run(TimeSpan.FromSeconds(60), "--ui", "leave-popup", "--headless", "--frames", "5");
        Assert.True(shown == 0, err);
        Assert.DoesNotContain("Exception", err, StringComparison.Ordinal);

        var (refused, why) = AppRunner.Run(TimeSpan.FromSeconds(60), "--ui", "no-such-screen", "--headless", "--frames", "5");
        Assert.Equal(2, refused);
        Assert.Contains("unknown screen", why, StringComparison.Ordinal);
    }

    /// <summary>
    /// An option followed by another option has no value. Modes must be one exact name: no number,
    /// list, leading space or different case. --set keys may not hold control characters or line
    /// separators, and --replay excludes --scene and --mode.
    /// </summary>
    [Theory]
    [InlineData("--screenshot", "--profile", "x")]
    [InlineData("--profile", "--headless")]
    [InlineData("--input", "--frames", "5")]
    [InlineData("--scene", "--mode", "City")]
    [InlineData("--mode", "-1")]
    [InlineData("--mode", "0")]
    [InlineData("--mode", "Levels,City")]
    [InlineData("--mode", " City")]
    [InlineData("--mode", "city")]
    [InlineData("--set", "Dollars\n=5")]
    [InlineData("--set", "Dol\tlars=5")]
    [InlineData("--set", "Dollars\u0085=5")]
    [InlineData("--set", "Dollars\u2028=5")]
    [InlineData("--replay", "--headless")]
    [InlineData("--replay", "run.rvr", "--scene", "Garage")]
    [InlineData("--replay", "run.rvr", "--mode", "Levels")]
    public void A_value_that_is_missing_or_not_one_of_the_known_ones_is_refused(params string[] args)
    {
        var unescaped = args.Select(Regex.Unescape).ToArray();
        Assert.Null(CommandLine.Parse(unescaped, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    /// <summary>
    /// Shows where the refusals stop: negative amounts, a repeated --set and a file name starting
    /// with a single dash are all accepted.
    /// </summary>
    [Theory]
    [InlineData("--mode", "NoTraffic")]
    [InlineData("--mode", "FreeMode")]
    [InlineData("--set", "Dollars=-5")]
    [InlineData("--set", "CarIndex=2", "--set", "LevelID=0")]
    [InlineData("--profile", "-odd name.db")]
    public void Ordinary_values_are_taken_as_they_stand(params string[] args)
    {
        var cmd = CommandLine.Parse(args, out var error);
        Assert.True(cmd != null, error);
    }

    /// <summary>Rows name what goes where: FIFO, DIR, FILE (a regular file), HUGE (over the input limit) or a literal.</summary>
    [Theory]
    [InlineData("--profile", "FIFO", "not a regular file")]
    [InlineData("--input", "FIFO", "not a regular file")]
    [InlineData("--screenshot", "FIFO", "not a regular file")]
    [InlineData("--profile", "DIR", "is a folder")]
    [InlineData("--screenshot", "FILE/shot.png", "a part of the path is a file")]
    [InlineData("--profile", "FILE/p.db", "a part of the path is a file")]
    [InlineData("--input", "missing.txt", "does not exist")]
    [InlineData("--input", "HUGE", "larger than")]
    [InlineData("--input", "KEY600", "unknown key '600'")]
    [InlineData("--replay", "FIFO", "not a regular file")]
    [InlineData("--replay", "missing.rvr", "does not exist")]
    [InlineData("--replay", "KEY600", "not a replay file")]
    public void A_file_the_game_cannot_use_is_refused_with_exit_2_and_no_stack_trace(string option, string what, string expected)
    {
        string path = Place(what);
        var args = new List<string> { "--headless", "--frames", "5", option, path };
        // Cases about other options still get a profile in the test folder; the --profile cases
        // already name their own.
        if (option != "--profile")
        {
            args.AddRange(["--profile", Path.Combine(_dir, "p.db")]);
        }

        if (option == "--screenshot")
        {
            // A screenshot case runs without --headless, which must therefore stay first in the
            // list above.
            args.RemoveAt(0);
        }

        var (code, err) = AppRunner.Run(TimeSpan.FromSeconds(30), args.ToArray());
        Assert.True(code == 2, err);
        Assert.Contains(expected, err, StringComparison.Ordinal);
        // .NET starts each stack trace line with this text, so its absence shows that the user
        // gets a message and not a dump.
        Assert.DoesNotContain("   at ", err, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each value is refused for a different reason, but always before the profile is opened or the
    /// log is rotated.
    /// </summary>
    [Theory]
    [InlineData("--mode", "0")]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--input", "missing.txt")]
    [InlineData("--set", "A\u0001=1")]
    public void A_rejected_command_line_leaves_the_profile_and_the_log_as_they_were(string option, string value) =>
        AssertTouchesNothing(2, (data, profile) => AppRunner.RunWithDataFolder(TimeSpan.FromSeconds(30), data, "--headless", "--frames", "5", "--profile", profile, option, Regex.Unescape(value)));

    [Fact]
    public void A_window_run_without_a_display_leaves_the_profile_and_the_log_as_they_were() =>
        AssertTouchesNothing(1, (data, profile) => AppRunner.RunWithoutDisplay(TimeSpan.FromSeconds(30), data, "--frames", "5", "--profile", profile));

    /// <summary>
    /// Seeds a profile that is no database and a log from an earlier run, then expects both
    /// unchanged. Opening such a profile would move it aside, and starting a log would move the old
    /// one to ".1", so either step would show.
    /// </summary>
    private void AssertTouchesNothing(int expectedCode, Func<string, string, (int ExitCode, string StdErr)> run)
    {
        var profile = Path.Combine(_dir, "profile.db");
        File.WriteAllText(profile, "this is not a database");
        var data = Path.Combine(_dir, "data");
        var log = Path.Combine(data, "Ravelin", GameLauncher.LogFileName);
        Directory.CreateDirectory(Path.GetDirectoryName(log)!);
        File.WriteAllText(log, "the last run's log\n");

        var (code, err) = run(data, profile);
        Assert.True(code == expectedCode, err);
        Assert.Equal("this is not a database", File.ReadAllText(profile));
        // GetFiles looks at the top level and skips folders, so the data folder does not count and
        // a moved or extra profile would.
        Assert.Equal([profile], Directory.GetFiles(_dir));
        Assert.Equal("the last run's log\n", File.ReadAllText(log));
        Assert.False(File.Exists(log + ".1"));
    }

    [Fact]
    public void A_level_run_the_game_recorded_replays_from_the_command_line_to_where_it_ended()
    {
        var data = Directory.CreateDirectory(Path.Combine(_dir, "data")).FullName;
        var keys = Path.Combine(_dir, "drive.txt");
        File.WriteAllText(keys, "0 -\n250 Up\n420 Up,Right\n450 Up\n");
        // LevelID counts from 0, so the value 2 appears as level 3 in the replay's log line. The
        // run is cut off at 600 frames.
        var (code, err) = AppRunner.RunWithDataFolder(TimeSpan.FromSeconds(120), data, "--headless", "--frames", "600", "--scene", "City", "--mode", "Levels", "--set", "LevelID=2", "--profile", Path.Combine(_dir, "p.db"), "--input", keys);
        Assert.True(code == 0, err);
        var run = Assert.Single(Directory.GetFiles(Path.Combine(data, "Ravelin", "replays"), "run-*.rvr"));

        // Uses the same data folder, so the check on the replays folder below can show that a
        // replay does not record itself again.
        var (replayed, log) = AppRunner.RunWithDataFolder(TimeSpan.FromSeconds(120), data, "--headless", "--replay", run);
        Assert.True(replayed == 0, log);
        // The distance must read 0.000 m, so the replayed car has to end where the recorded one
        // did, to the millimetre as printed.
        Assert.Matches(@"replay of level 3 ended: Abandoned, \d+\.\d\d s, 0\.000 m from the recorded end", log);
        Assert.Single(Directory.GetFiles(Path.Combine(data, "Ravelin", "replays"), "run-*.rvr"));
    }

    [Fact]
    public void The_previous_runs_log_is_kept_and_every_line_carries_the_time_since_start()
    {
        var data = Directory.CreateDirectory(Path.Combine(_dir, "data")).FullName;
        var log = Path.Combine(data, "Ravelin", GameLauncher.LogFileName);
        // Two runs share one data folder. The line appended after the first marks its log, so it
        // can be recognised once the second run has moved it to ".1".
        for (int run = 0; run < 2; run++)
        {
            var (code, err) = AppRunner.RunWithDataFolder(TimeSpan.FromSeconds(60), data, "--headless", "--frames", "20", "--profile", Path.Combine(_dir, "p.db"));
            Assert.True(code == 0, err);
            if (run == 0)
            {
                File.AppendAllText(log, "first run\n");
            }
        }

        Assert.EndsWith("first run\n", File.ReadAllText(log + ".1"), StringComparison.Ordinal);
        var lines = File.ReadAllLines(log);
        Assert.Contains(lines, l => l.EndsWith("] loading garage", StringComparison.Ordinal));
        // The first line is exempt from the time stamp. The others start like "[  0.123] ", with
        // optional padding and three decimals.
        Assert.All(lines.Skip(1), l => Assert.Matches(@"^\[ *\d+\.\d{3}\] ", l));
    }

    [Fact]
    public void The_readme_play_command_runs_headless_from_the_repository()
    {
        // Goes through the script rather than the executable, so a broken script fails here too.
        var (code, err) = AppRunner.RunInRepository(TimeSpan.FromMinutes(5), _dir, "bash", "scripts/play.sh", "--headless", "--frames", "10", "--profile", Path.Combine(_dir, "p.db"));
        Assert.True(code == 0, err);
        Assert.Contains("loading garage", err, StringComparison.Ordinal);
    }

    /// <summary>Makes the thing a row names and returns its path.</summary>
    private string Place(string what)
    {
        // The default path is the name itself inside the test folder. "FILE/p.db" becomes
        // "file/p.db", and a name such as "missing.txt" is left without a file on purpose.
        string path = Path.Combine(_dir, what.Replace("FILE/", "file/", StringComparison.Ordinal));
        switch (what)
        {
            case "FIFO":
                path = Path.Combine(_dir, "pipe");
                using (var mk = Process.Start("mkfifo", path))
                {
                    // The pipe must exist before the game is started, so the helper process is
                    // awaited.
                    mk.WaitForExit();
                }

                break;
            case "DIR":
                path = Directory.CreateDirectory(Path.Combine(_dir, "folder")).FullName;
                break;
            case "HUGE":
                path = Path.Combine(_dir, "huge.txt");
                using (var f = File.Create(path))
                {
                    // Sets the length to one byte over the limit without writing any content, the
                    // smallest size that must be refused.
                    f.SetLength(LaunchChecks.MaxInputScriptBytes + 1);
                }

                break;
            case "KEY600":
                path = Path.Combine(_dir, "keys.txt");
                // One file serves two cases: as an input script its key 600 is unknown, and as a
                // replay it has the wrong format.
                File.WriteAllText(path, "0 600\n");
                break;
            default:
                if (what.StartsWith("FILE/", StringComparison.Ordinal))
                {
                    // Puts a plain file where the path needs a folder, so the game meets a file in
                    // the middle of the path.
                    File.WriteAllText(Path.Combine(_dir, "file"), "a plain file");
                }

                break;
        }

        return path;
    }

    /// <summary>
    /// xUnit calls this after each test case, including failed ones.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
