using System.Globalization;
using System.Numerics;
using Ravelin.Analytics;
using Ravelin.Platform;
using Ravelin.Scenes;

namespace Ravelin.Content;

/// <summary>A stand-in city: shows the mode it was entered in and offers every way out of it.</summary>
public static class CityPlaceholderScene
{
    public static void Build(Scene scene)
    {
        var canvas = UiKit.CreateCanvas("City UI");
        var root = canvas.Transform;
        UiKit.FullScreen(root, "Background", Color.FromBytes(20, 34, 44));
        string mode = SaveKeys.CurrentScene.Get();
        bool levels = mode.Contains(nameof(SceneEnum.Levels), StringComparison.Ordinal);
        string title = levels
            ? "LEVEL " + (SaveKeys.LevelId.Get() + 1).ToString(CultureInfo.InvariantCulture)
            : "CITY · " + (string.IsNullOrEmpty(mode) ? "City" : mode).ToUpperInvariant();
        UiKit.Label(root, "Title", title, 60, UiKit.TopLeft, new Vector2(48, -40), new Vector2(900, 80), bold: true, align: TextAnchor.MiddleLeft);
        string detail = SaveKeys.CustomPosition.Get()
            ? $"Placed at the saved spot {Format(SceneLoader.PlayerPosition.Read())}"
            : "Placed at the scene's spawn point";
        UiKit.Label(root, "Detail", detail, 20, UiKit.TopLeft, new Vector2(50, -108), new Vector2(900, 30), align: TextAnchor.MiddleLeft, color: UiKit.Muted);

        var flow = new GameObject("Scene Flow");
        var loader = flow.AddComponent<SceneLoader>();
        Wallet.AddTo(root, flow);

        var panel = UiKit.Panel(root, "Actions", UiKit.PanelColor, UiKit.Center, new Vector2(0, -40), new Vector2(460, 420), 18f);
        float y = -60;
        void Action(string name, string caption, Action click, Color? color = null)
        {
            UiKit.Button(panel.Transform, name, caption, UiKit.Top, new Vector2(0, y), new Vector2(380, 52), click, color ?? UiKit.PanelLight);
            y -= 64;
        }

        Action("Garage Button", "BACK TO GARAGE", loader.LoadGarage, UiKit.Accent);
        if (levels)
        {
            Action("Restart Button", "RESTART LEVEL", loader.RestartLevel);
            Action("Finish Button", "FINISH LEVEL", () =>
            {
                loader.LevelFinished();
                AnalyticsEvents.SendMultipleEventButtonClicked(SaveKeys.LevelId.Get(1) + 1, MultipleEventButtons.LevelCompleted);
            });
            Action("Next Button", "NEXT LEVEL", () =>
            {
                SaveKeys.LevelId.Set(SaveKeys.LevelId.Get() + 1);
                loader.NextLevel();
            });
        }
        else
        {
            var returnMode = mode switch
            {
                nameof(SceneEnum.NoTraffic) => LevelLoadMode.NoTraffic,
                nameof(SceneEnum.Online) => LevelLoadMode.Online,
                nameof(SceneEnum.City) => LevelLoadMode.City,
                _ => LevelLoadMode.Default,
            };
            Action("Level Point Button", "START LEVEL 2 HERE", () =>
            {
                SaveKeys.LevelId.Set(1);
                SceneEvents.SendLoadLevels(new PlayerPlacement(new Vector3(12, 0.5f, -30), new Vector3(0, 90, 0)), returnMode, "1");
            });
            Action("Restart Button", "RELOAD CITY", loader.RestartLevel);
        }

        TransitionOverlay.Build();
    }

    private static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.#}, {v.Y:0.#}, {v.Z:0.#})");
}
