namespace Ravelin.Game.Tests.Window;

/// <summary>The executable's command line, run as a real process.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ravelin-cli").FullName;

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--headless")]
    [InlineData("--set", "NoEquals")]
    [InlineData("--headless", "--frames", "5", "--scene", "Nowhere")]
    [InlineData("--headless", "--frames", "5", "--mode", "Garage")]
    public void Bad_arguments_print_the_usage_and_exit_2(params string[] args)
    {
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
            Assert.Contains(name + " ", output, StringComparison.Ordinal);
        }

        var (shown, err) = AppRunner.Run(TimeSpan.FromSeconds(60), "--ui", "leave-popup", "--headless", "--frames", "5");
        Assert.True(shown == 0, err);
        Assert.DoesNotContain("Exception", err, StringComparison.Ordinal);

        var (refused, why) = AppRunner.Run(TimeSpan.FromSeconds(60), "--ui", "no-such-screen", "--headless", "--frames", "5");
        Assert.Equal(2, refused);
        Assert.Contains("unknown screen", why, StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
