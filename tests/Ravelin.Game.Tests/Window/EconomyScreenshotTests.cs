using Ravelin.Content;
using Ravelin.Platform;
using Raylib_cs;

namespace Ravelin.Game.Tests.Window;

/// <summary>Draws every economy screen in a real window over the garage background and looks at the picture.</summary>
[Collection("Engine")]
public sealed class EconomyScreenshotTests : EngineTest
{
    /// <summary>Set to a folder to keep the pictures (the docs use them); a temporary folder otherwise.</summary>
    private const string KeepInVariable = "RAVELIN_ECONOMY_SHOTS";

    private readonly string _dir;
    private readonly bool _keep;

    public EconomyScreenshotTests()
    {
        string? keep = Environment.GetEnvironmentVariable(KeepInVariable);
        _keep = !string.IsNullOrEmpty(keep);
        _dir = _keep ? Directory.CreateDirectory(keep!).FullName : Directory.CreateTempSubdirectory("ravelin-economy").FullName;
    }

    public override void Dispose()
    {
        if (!_keep)
        {
            Directory.Delete(_dir, recursive: true);
        }

        base.Dispose();
    }

    private sealed class ShowOnFirstUpdate : Behaviour
    {
        public Action? Show { get; set; }

        protected override void Update()
        {
            var show = Show;
            Show = null;
            show?.Invoke();
        }
    }

    [WindowFact]
    public void Every_economy_screen_draws_over_the_garage()
    {
        var failures = new List<string>();
        foreach (var (name, sample) in EconomyScreens.Samples)
        {
            StaticState.ResetAll();
            string shot = Path.Combine(_dir, $"economy-{name.Replace(' ', '-')}.png");
            SceneManager.Register("Shot", _ =>
            {
                var background = UiKit.CreateCanvas("Garage UI");
                EconomyKit.FullScreen(background.Transform, "Background", EconomyKit.Background);
                EconomyKit.Label(background.Transform, "Title", "GARAGE", 64, EconomyKit.TopLeft, new System.Numerics.Vector2(48, -40), new System.Numerics.Vector2(600, 80), bold: true, align: TextAnchor.MiddleLeft);
                var root = sample.Build(EconomyScreens.PopupCanvas().Transform);
                new GameObject("Show").AddComponent<ShowOnFirstUpdate>().Show = () => sample.Show(root);
            });
            SceneManager.LoadSceneNow("Shot");
            using (var host = new WindowHost(new WindowHostOptions { Hidden = true, ScreenshotPath = shot, ScreenshotFrame = 12, WarmupFrames = 0 }))
            {
                Assert.Equal(0, host.Run(Engine.Current));
                Assert.True(host.ScreenshotTaken, name);
            }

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
