using System.Numerics;
using Ravelin.Analytics;
using Ravelin.Platform;
using Ravelin.Scenes;

namespace Ravelin.Content;

/// <summary>A stand-in garage: every mode and level entry of the scene flow as a button.</summary>
public static class GaragePlaceholderScene
{
    public static void Build(Scene scene)
    {
        var canvas = UiKit.CreateCanvas("Garage UI");
        var root = canvas.Transform;
        UiKit.FullScreen(root, "Background", UiKit.Background);
        UiKit.Label(root, "Title", "GARAGE", 64, UiKit.TopLeft, new Vector2(48, -40), new Vector2(600, 80), bold: true, align: TextAnchor.MiddleLeft);
        UiKit.Label(root, "Hint", "Choose where to drive", 20, UiKit.TopLeft, new Vector2(50, -108), new Vector2(600, 30), align: TextAnchor.MiddleLeft, color: UiKit.Muted);

        var flow = new GameObject("Scene Flow");
        var loader = flow.AddComponent<SceneLoader>();
        Wallet.AddTo(root, flow);
        GarageEconomy.AddTo(root, flow, loader);

        var modes = UiKit.Panel(root, "Modes", UiKit.PanelColor, UiKit.Center, new Vector2(-250, -40), new Vector2(420, 430), 18f);
        UiKit.Label(modes.Transform, "Header", "FREE RIDE", 26, UiKit.Top, new Vector2(0, -36), new Vector2(380, 40), bold: true);
        float y = -96;
        void ModeButton(string name, string caption, Action click)
        {
            UiKit.Button(modes.Transform, name, caption, UiKit.Top, new Vector2(0, y), new Vector2(360, 52), click, UiKit.PanelLight);
            y -= 64;
        }

        var online = flow.AddComponent<OnlineButton>();
        ModeButton("Traffic Button", "CITY WITH TRAFFIC", () => Drive(() => loader.LoadTraffic(false)));
        ModeButton("No Traffic Button", "CITY WITHOUT TRAFFIC", () => Drive(() => loader.LoadNoTraffic(false), SingleEventButtons.PlayNoTraffic));
        // The online ride is the one entry that needs a connection: it is probed when asked for.
        var connection = flow.AddComponent<ConnectivityCheck>();
        ModeButton("Online Button", "ONLINE RIDE", () =>
        {
            online.SendPlayOnline();
            connection.RequireOnline(() => Drive(() => loader.LoadOnline(false)));
        });
        ModeButton("First Online Button", "FIRST ONLINE RIDE", () =>
        {
            online.SendOnlineCheck();
            connection.RequireOnline(() => Drive(loader.FirstOnlineLoad));
        });
        ModeButton("Free Mode Button", "FREE MODE", () => Drive(loader.LoadFreeMode, SingleEventButtons.FreeMode));

        var levels = UiKit.Panel(root, "Levels", UiKit.PanelColor, UiKit.Center, new Vector2(250, -40), new Vector2(420, 430), 18f);
        UiKit.Label(levels.Transform, "Header", "LEVELS", 26, UiKit.Top, new Vector2(0, -36), new Vector2(380, 40), bold: true);
        for (int i = 0; i < 6; i++)
        {
            int level = i;
            var pos = new Vector2(-95 + (i % 2) * 190, -110 - (i / 2) * 76);
            UiKit.Button(levels.Transform, $"Level {i + 1} Button", $"LEVEL {i + 1}", UiKit.Top, pos, new Vector2(170, 60), () =>
            {
                AnalyticsEvents.SendSingleEventButtonClicked(SingleEventButtons.Levels);
                if (level == 0)
                {
                    AnalyticsEvents.SendSingleEventButtonClicked(SingleEventButtons.FirstLevel);
                }

                SaveKeys.LevelId.Set(level);
                SceneEvents.SendLoadLevels(null, LevelLoadMode.Default, string.Empty);
            });
        }

        UiKit.Button(root, "Boot Button", "BOOT SCREEN", UiKit.BottomLeft, new Vector2(48, 36), new Vector2(220, 50), loader.LoadGameInitializer, UiKit.PanelLight, 18f);
        ConnectionPopup.Build(root, connection);
        TransitionOverlay.Build();
    }

    /// <summary>Every drive starts with the "Drive" decision, then the mode's own one where it has one.</summary>
    private static void Drive(Action load, SingleEventButtons? mode = null)
    {
        AnalyticsEvents.SendSingleEventButtonClicked(SingleEventButtons.Drive);
        if (mode is { } m)
        {
            AnalyticsEvents.SendSingleEventButtonClicked(m);
        }

        load();
    }
}
