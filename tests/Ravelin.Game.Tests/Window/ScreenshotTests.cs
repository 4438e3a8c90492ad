/*
 * Launches the game through AppRunner with command-line switches, lets it draw a fixed number of
 * frames, and judges the run by its exit code, its output and the screenshot it saved. PixelStats
 * turns a picture into counts of colours and near-white pixels, which the tests compare with rough
 * lower limits instead of a reference image. xUnit builds a new instance for each test, so the
 * temporary folder, and with it the profile and pictures, is not shared between them.
 */
using Raylib_cs;

namespace Ravelin.Game.Tests.Window;

/// <summary>Starts the real game in a window and looks at what it drew.</summary>
public sealed class ScreenshotTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ravelin-shot").FullName;

    [WindowFact]
    public void The_boot_screen_draws_its_title_and_bar()
    {
        var shot = Path.Combine(_dir, "boot.png");
        var (code, err) = AppRunner.Run(TimeSpan.FromSeconds(120), "--screenshot", shot, "--frames", "30", "--profile", Path.Combine(_dir, "p.db"));
        Assert.True(code == 0, err);
        Assert.True(File.Exists(shot), err);

        var stats = PixelStats.Of(shot);
        // No size is passed to the game, so this also pins its default window size.
        Assert.Equal((1280, 720), (stats.Width, stats.Height));

        // A blank or single-colour frame has one colour; the boot screen has a background, a title and a bar.
        Assert.True(stats.DistinctColours > 50, $"only {stats.DistinctColours} colours");
        // The count is of sampled pixels: a 1280x720 picture gives 640 x 360 = 230400 samples, so
        // 2000 is a little under one percent of them.
        Assert.True(stats.BrightPixels > 2000, $"only {stats.BrightPixels} bright pixels: no title text drawn?");
    }

    [WindowFact]
    public void Without_its_face_files_the_game_still_starts_and_writes_its_texts_in_the_built_in_face()
    {
        // A copy of the game with its fonts folder gone, away from the repository it would find them in.
        var copy = Path.Combine(_dir, "game");
        // The copy lies outside the folder being walked, so the files written here do not turn up
        // in the enumeration.
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(AppContext.BaseDirectory, file);
            // The path is compared relative to the build folder, so only the fonts folder at its
            // top is left out and other assets are still copied.
            if (rel.StartsWith(Path.Combine("assets", "fonts"), StringComparison.Ordinal))
            {
                continue;
            }

            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(copy, rel))!);
            File.Copy(file, Path.Combine(copy, rel));
        }

        var shot = Path.Combine(_dir, "no-fonts.png");
        var (code, err) = AppRunner.RunCopy(TimeSpan.FromSeconds(120), Path.Combine(copy, "Ravelin.App.dll"), "--screenshot", shot, "--frames", "30", "--profile", Path.Combine(_dir, "p.db"));
        Assert.True(code == 0, err);
        // The message proves the faces were really missing; without this check, a run that found
        // them elsewhere would pass the brightness test too.
        Assert.Contains("face could not be loaded", err, StringComparison.Ordinal);
        Assert.True(PixelStats.Of(shot).BrightPixels > 1000, "no text drawn");
    }

    [WindowFact]
    public void Every_registered_screen_opens_alone_and_draws_something()
    {
        // Blank screens are collected so that one run names them all, but a non-zero exit code
        // stops the loop at that screen.
        var blank = new List<string>();
        foreach (var name in Ravelin.Content.UiScreens.Names)
        {
            var shot = Path.Combine(_dir, name + ".png");
            var (code, err) = AppRunner.Run(TimeSpan.FromSeconds(120), "--ui", name, "--screenshot", shot, "--frames", "10");
            Assert.True(code == 0, name + ": " + err);
            var stats = PixelStats.Of(shot);

            // A background, panels and text make dozens of colours and some near-white text; a blank or flat frame has one or two colours.
            if (stats.DistinctColours < 20 || stats.BrightPixels < 20)
            {
                blank.Add($"{name}: {stats.DistinctColours} colours, {stats.BrightPixels} bright pixels");
            }
        }

        Assert.True(blank.Count == 0, string.Join("\n", blank));
    }

    [WindowFact]
    public void With_shadows_switched_off_the_city_draws_with_its_shadowless_programs()
    {
        // Those programs are only made when the switch is off; one that failed to compile would end the run.
        var shot = Path.Combine(_dir, "city.png");
        var (code, err) = AppRunner.Run(TimeSpan.FromSeconds(120), "--scene", "City", "--mode", "NoTraffic", "--set", "Shadows=0",
            "--screenshot", shot, "--frames", "40", "--profile", Path.Combine(_dir, "p.db"));
        Assert.True(code == 0, err);
        var stats = PixelStats.Of(shot);
        Assert.True(stats.DistinctColours > 500, $"only {stats.DistinctColours} colours: no lit street drawn?");
    }

    [WindowFact]
    public void A_window_run_prints_only_the_games_own_stamped_lines()
    {
        var (code, output) = AppRunner.Run(TimeSpan.FromSeconds(120), "--scene", "Garage", "--screenshot", Path.Combine(_dir, "g.png"), "--frames", "10", "--profile", Path.Combine(_dir, "p.db"));
        Assert.True(code == 0, output);

        // Without a sound card the sound libraries would add a few dozen lines of their own here.
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Each non-empty line must open with seconds to three decimals in brackets, padded on the
        // left if need be, such as "[  1.250] ". A line printed directly by a library has no such
        // stamp and fails here.
        Assert.All(lines, l => Assert.Matches(@"^\[ *\d+\.\d{3}\] ", l));
        // At most one line may mention audio, in any letter case, which leaves room for the game's
        // own single notice.
        Assert.True(lines.Count(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase)) <= 1, output);
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run()
    {
        // The unknown extension is what makes saving fail; the folder itself exists and can be
        // written.
        var shot = Path.Combine(_dir, "shot.unknown-format");
        var (code, err) = AppRunner.Run(TimeSpan.FromSeconds(120), "--screenshot", shot, "--frames", "5", "--profile", Path.Combine(_dir, "p.db"));
        Assert.True(code != 0, err);
        Assert.Contains("could not be written", err, StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private readonly record struct PixelStats(int Width, int Height, int DistinctColours, int BrightPixels)
    {
        /// <summary>
        /// Samples every second pixel in both directions. A picture that cannot be loaded comes
        /// back from raylib with no size, so both counts are 0 and the callers' lower limits fail.
        /// </summary>
        public static unsafe PixelStats Of(string path)
        {
            var image = Raylib.LoadImage(path);
            try
            {
                var colours = new HashSet<int>();
                int bright = 0;
                for (int y = 0; y < image.Height; y += 2)
                {
                    for (int x = 0; x < image.Width; x += 2)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        // Packs the three channels into one number so the set compares whole
                        // colours: (255, 128, 0) becomes 0xFF8000. Alpha is left out, so colours
                        // differing only in alpha count once.
                        colours.Add((c.R << 16) | (c.G << 8) | c.B);
                        // All three channels must exceed 200, so white text counts but pure
                        // yellow, with blue at 0, does not.
                        if (c.R > 200 && c.G > 200 && c.B > 200)
                        {
                            bright++;
                        }
                    }
                }

                return new PixelStats(image.Width, image.Height, colours.Count, bright);
            }
            finally
            {
                // The pixels live in native memory that the garbage collector does not free.
                Raylib.UnloadImage(image);
            }
        }
    }
}
