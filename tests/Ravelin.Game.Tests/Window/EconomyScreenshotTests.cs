/*
 * Runs the game once for each registered economy screen, has it save a screenshot, and checks that
 * the picture holds enough different colours to be more than a flat frame. The constructor takes
 * the output folder from an environment variable or makes a temporary one, and Dispose deletes
 * only the temporary one. Screens with too few colours are gathered and reported together at the
 * end.
 */
using Ravelin.Content;
using Raylib_cs;

namespace Ravelin.Game.Tests.Window;

/// <summary>Opens every economy screen alone in the real game and looks at the picture.</summary>
public sealed class EconomyScreenshotTests : IDisposable
{
    /// <summary>Set to a folder to keep the pictures (the docs use them); a temporary folder otherwise.</summary>
    private const string KeepInVariable = "RAVELIN_ECONOMY_SHOTS";

    private readonly string _dir;
    private readonly bool _keep;

    public EconomyScreenshotTests()
    {
        string? keep = Environment.GetEnvironmentVariable(KeepInVariable);
        // An empty variable counts as unset, so the pictures then go to the temporary folder.
        _keep = !string.IsNullOrEmpty(keep);
        _dir = _keep ? Directory.CreateDirectory(keep!).FullName : Directory.CreateTempSubdirectory("ravelin-economy").FullName;
    }

    public void Dispose()
    {
        if (!_keep)
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [WindowFact]
    public void Every_economy_screen_draws_its_panels_and_texts()
    {
        var failures = new List<string>();
        foreach (var (name, _, _) in EconomyScreens.Registered)
        {
            string shot = Path.Combine(_dir, name + ".png");
            var (code, err) = AppRunner.Run(TimeSpan.FromSeconds(120), "--ui", name, "--screenshot", shot, "--frames", "12");
            // A run that exits with an error ends the test at once, while a dull picture only
            // joins the list.
            Assert.True(code == 0, name + ": " + err);
            int colours = DistinctColours(shot);
            if (colours < 12)
            {
                failures.Add($"{name}: only {colours} colours");
            }
        }

        Assert.Empty(failures);
    }

    private static int DistinctColours(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var colours = new HashSet<int>();
            // Steps of 3 both ways read one pixel in nine, so finer details can be missed.
            for (int y = 0; y < image.Height; y += 3)
            {
                for (int x = 0; x < image.Width; x += 3)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R << 16) | (c.G << 8) | c.B);
                }
            }

            return colours.Count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
