/*
 * Builds a screen of text and buttons in place of a drivable city: a heading for the mode held in
 * the save data, the wallet, and a column of buttons that leave or reload the scene. Build creates
 * the flow object with its loader and currency and hands both to BuildScreen. That method reads
 * the save keys while it builds, so the title, the detail line and the choice of buttons stay
 * fixed until the scene is built again. The buttons act later, through the loader, the save keys
 * and the scene events.
 */
using System.Globalization;
using System.Numerics;
using Ravelin.Analytics;
using Ravelin.Game;
using Ravelin.Platform;
using Ravelin.Scenes;

namespace Ravelin.Content;

/// <summary>A stand-in city: shows the mode it was entered in and offers every way out of it.</summary>
public static class CityPlaceholderScene
{
    public static void Build(Scene scene)
    {
        var flow = new GameObject("Scene Flow");
        var loader = flow.AddComponent<SceneLoader>();
        var currency = flow.AddComponent<Currency>();
        BuildScreen(loader, currency);
        TransitionOverlay.Build();
    }

    /// <summary>The screen for the mode the profile names; without a loader (a preview) its buttons do nothing.</summary>
    public static Canvas BuildScreen(SceneLoader? loader, Currency? currency)
    {
        var canvas = UiKit.CreateCanvas("City UI");
        string mode = SaveKeys.CurrentScene.Get();
        // An ordinal substring match: a saved mode name that contains "Levels" anywhere gets the
        // level title and buttons, and other names count as a city ride.
        bool levels = mode.Contains(nameof(SceneEnum.Levels), StringComparison.Ordinal);
        // LevelId is zero-based and shown one higher, so a saved 0 reads LEVEL 1. Outside the
        // levels an empty mode name reads CITY · CITY.
        string title = levels
            ? "LEVEL " + (SaveKeys.LevelId.Get() + 1).ToString(CultureInfo.InvariantCulture)
            : "CITY · " + (string.IsNullOrEmpty(mode) ? "City" : mode).ToUpperInvariant();
        string detail = SaveKeys.CustomPosition.Get()
            ? $"Placed at the saved spot {Format(SceneLoader.PlayerPosition.Read())}"
            : "Placed at the scene's spawn point";

        var actions = new StackNode("Actions") { Panel = Theme.Panel, Width = 460f, Align = TextAnchor.UpperCenter };
        // With no loader the click is replaced by null, which is why the lambdas below can use
        // loader! without a check.
        void Action(string name, string caption, Action click, ButtonStyle? style = null) =>
            actions.Children.Add(new ButtonNode(name, caption, loader == null ? null : click, style));

        Action("Garage Button", "BACK TO GARAGE", () => loader!.LoadGarage(), Theme.Primary);
        if (levels)
        {
            Action("Restart Button", "RESTART LEVEL", () => loader!.RestartLevel());
            Action("Finish Button", "FINISH LEVEL", () =>
            {
                loader!.LevelFinished();
                AnalyticsEvents.SendMultipleEventButtonClicked(SaveKeys.LevelId.Get(1) + 1, MultipleEventButtons.LevelCompleted);
            });
            Action("Next Button", "NEXT LEVEL", () =>
            {
                // The new level is stored before NextLevel is called, so it is already in the save
                // data when the loader runs: 0 becomes 1.
                SaveKeys.LevelId.Set(SaveKeys.LevelId.Get() + 1);
                loader!.NextLevel();
            });
        }
        else
        {
            // Turns the saved name back into a load mode to send with the level. The name must
            // equal an enum member's name exactly; others, an empty one included, give Default.
            var returnMode = mode switch
            {
                nameof(SceneEnum.NoTraffic) => LevelLoadMode.NoTraffic,
                nameof(SceneEnum.Online) => LevelLoadMode.Online,
                nameof(SceneEnum.City) => LevelLoadMode.City,
                _ => LevelLoadMode.Default,
            };
            Action("Level Point Button", "START LEVEL 2 HERE", () =>
            {
                // Zero-based, so 1 is the LEVEL 2 of the caption.
                SaveKeys.LevelId.Set(1);
                SceneEvents.SendLoadLevels(new PlayerPlacement(new Vector3(12, 0.5f, -30), new Vector3(0, 90, 0)), returnMode, "1");
            });
            Action("Restart Button", "RELOAD CITY", () => loader!.RestartLevel());
        }

        UiKit.Build(
            canvas.Transform,
            new ImageNode("Background", Color.FromBytes(20, 34, 44)) { Dock = Dock.Stretch },
            new StackNode("Screen")
            {
                Dock = Dock.Filled(Padding.All(Theme.Space6)),
                Gap = Theme.Space5,
                Children =
                {
                    new StackNode("Top Bar", LayoutAxis.Horizontal)
                    {
                        Align = TextAnchor.UpperLeft,
                        Fit = StackFit.Preferred,
                        Children =
                        {
                            new StackNode("Heading") { FlexWidth = 1f, Align = TextAnchor.UpperLeft, Fit = StackFit.Preferred, Gap = Theme.Space1, Children =
                            {
                                new TextNode("Title", title, Theme.Title) { Wrap = false },
                                new TextNode("Detail", detail, Theme.Label) { Wrap = false },
                            },
                            },
                            Wallet.Node(currency),
                        },
                    },
                    new StackNode("Body", LayoutAxis.Horizontal) { FlexHeight = 1f, Fit = StackFit.Preferred, Children = { actions } },
                },
            });
        return canvas;
    }

    /// <summary>
    /// The invariant culture keeps a decimal point in each locale, with one decimal at most: (12,
    /// 0.5, -30).
    /// </summary>
    private static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.#}, {v.Y:0.#}, {v.Z:0.#})");
}
