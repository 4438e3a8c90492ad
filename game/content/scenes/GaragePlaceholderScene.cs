/*
 * Builds a plain garage screen whose buttons start the game's modes and first levels, open the
 * settings or go back to the boot scene. Build makes the flow object with its loader, currency,
 * online button and connectivity check first, because the screen, the economy controls and the
 * connection popup are wired to them. BuildScreen lays out the nodes. Its mode buttons go through
 * Drive and its level buttons through StartLevel, and both send their analytics before the load is
 * asked for.
 */
using System.Globalization;
using Ravelin.Analytics;
using Ravelin.Game;
using Ravelin.Platform;
using Ravelin.Scenes;

namespace Ravelin.Content;

/// <summary>A stand-in garage: every mode and level entry of the scene flow as a button.</summary>
public static class GaragePlaceholderScene
{
    /// <summary>
    /// Size of the level grid. The buttons are labelled 1 to 6 and start levels 0 to 5.
    /// </summary>
    public const int LevelButtons = 6;

    public static void Build(Scene scene)
    {
        var flow = new GameObject("Scene Flow");
        var loader = flow.AddComponent<SceneLoader>();
        var currency = flow.AddComponent<Currency>();
        var online = flow.AddComponent<OnlineButton>();

        // The online ride is the one entry that needs a connection: it is probed when asked for.
        var connection = flow.AddComponent<ConnectivityCheck>();
        // The canvas has to exist before the next two calls, which attach the economy controls and
        // the popup to it.
        var canvas = BuildScreen(loader, online, currency, connection);
        GarageEconomy.AddTo(canvas.Transform, flow, loader);
        ConnectionPopup.Build(canvas.Transform, connection);
        TransitionOverlay.Build();
    }

    /// <summary>The screen; without a loader (a preview of the screen alone) its buttons do nothing.</summary>
    public static Canvas BuildScreen(SceneLoader? loader, OnlineButton? online, Currency? currency, ConnectivityCheck? connection = null)
    {
        var canvas = UiKit.CreateCanvas("Garage UI");
        var modes = new StackNode("Modes") { Panel = Theme.Panel, Width = 420f, Align = TextAnchor.UpperCenter };
        modes.Children.Add(new TextNode("Header", "FREE RIDE", Theme.Heading));
        // Passes an online ride through the connection check, or starts it at once when the screen
        // was built without one.
        void Online(Action go)
        {
            if (connection != null)
            {
                connection.RequireOnline(go);
            }
            else
            {
                go();
            }
        }

        // Adds one mode button. A missing loader gives it a null click, so the loader! inside the
        // lambdas is not reached in a preview.
        void Mode(string name, string caption, Action click) => modes.Children.Add(new ButtonNode(name, caption, loader == null ? null : click));
        Mode("Traffic Button", "CITY WITH TRAFFIC", () => Drive(() => loader!.LoadTraffic(false)));
        Mode("No Traffic Button", "CITY WITHOUT TRAFFIC", () => Drive(() => loader!.LoadNoTraffic(false), SingleEventButtons.PlayNoTraffic));
        Mode("Online Button", "ONLINE RIDE", () =>
        {
            // Called on the press itself, ahead of the connection check, so it does not depend on
            // whether the ride goes on to start.
            online?.SendPlayOnline();
            Online(() => Drive(() => loader!.LoadOnline(false)));
        });
        Mode("First Online Button", "FIRST ONLINE RIDE", () =>
        {
            online?.SendOnlineCheck();
            Online(() => Drive(loader!.FirstOnlineLoad));
        });
        // The method group is read from the loader inside the lambda, at the click. Passing it
        // directly would touch a null loader while a preview is being built.
        Mode("Free Mode Button", "FREE MODE", () => Drive(loader!.LoadFreeMode, SingleEventButtons.FreeMode));

        var grid = new GridNode("Level Grid", 2, new System.Numerics.Vector2(170, 60)) { Gap = new(Theme.Space5, Theme.Space4) };
        for (int i = 0; i < LevelButtons; i++)
        {
            // A for loop has one variable for all its passes, so each closure needs its own copy.
            // Capturing i would make all the buttons pass 6, the value it ends on.
            int level = i;
            string n = (i + 1).ToString(CultureInfo.InvariantCulture);
            grid.Children.Add(new ButtonNode($"Level {n} Button", $"LEVEL {n}", loader == null ? null : () => StartLevel(level), Theme.Tile));
        }

        UiKit.Build(
            canvas.Transform,
            new ImageNode("Background", Theme.Background) { Dock = Dock.Stretch },
            new StackNode("Screen")
            {
                Dock = Dock.Filled(Padding.All(Theme.Space6)),
                Gap = Theme.Space4,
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
                                new TextNode("Title", "GARAGE", Theme.Title) { Wrap = false },
                                new TextNode("Hint", "Choose where to drive", Theme.Label) { Wrap = false },
                            },
                            },
                            Wallet.Node(currency),
                        },
                    },
                    new StackNode("Body", LayoutAxis.Horizontal)
                    {
                        FlexHeight = 1f,
                        Gap = Theme.Space7 + Theme.Space6,
                        Align = TextAnchor.UpperCenter,
                        Fit = StackFit.Preferred,
                        Children =
                        {
                            modes,
                            new StackNode("Levels") { Panel = Theme.Panel, Width = 420f, Align = TextAnchor.UpperCenter, Fit = StackFit.Preferred, Gap = Theme.Space5, Children =
                            {
                                new TextNode("Header", "LEVELS", Theme.Heading),
                                grid,
                            },
                            },
                        },
                    },
                    new StackNode("Bottom Bar", LayoutAxis.Horizontal)
                    {
                        Align = TextAnchor.MiddleLeft,
                        Fit = StackFit.Preferred,
                        Gap = Theme.Space4,
                        Children =
                        {
                            new ButtonNode("Boot Button", "BOOT SCREEN", loader == null ? null : loader.LoadGameInitializer, Theme.Quiet) { MinWidth = 220f, FontSize = 18f },
                            new ButtonNode("Settings Button", "SETTINGS", loader == null ? null : () => OpenSettings(canvas.Transform), Theme.Quiet) { MinWidth = 220f, FontSize = 18f },
                        },
                    },
                },
            });
        return canvas;
    }

    /// <summary>
    /// Saves the level before the load event goes out, because the level index is not among the
    /// event's arguments. Level 0 sends two analytics events, Levels and then FirstLevel; the
    /// others send the first alone.
    /// </summary>
    private static void StartLevel(int level)
    {
        AnalyticsEvents.SendSingleEventButtonClicked(SingleEventButtons.Levels);
        if (level == 0)
        {
            AnalyticsEvents.SendSingleEventButtonClicked(SingleEventButtons.FirstLevel);
        }

        SaveKeys.LevelId.Set(level);
        SceneEvents.SendLoadLevels(null, LevelLoadMode.Default, string.Empty);
    }

    /// <summary>Every drive starts with the "Drive" decision, then the mode's own one where it has one.</summary>
    /// <summary>The settings over the garage; each change applies at once and is kept.</summary>
    private static void OpenSettings(Transform parent)
    {
        // Declared apart from its assignment because the close callback captures it. The variable
        // is still null while the screen is being built and holds the screen by the time the
        // player closes it.
        GameObject? screen = null;
        screen = SettingsScreen.Build(parent, Ravelin.Platform.Rendering.GraphicsSettings.Current, _ => GraphicsPrefs.Save(), () => GameObject.Destroy(screen!), VolumeRows.Profile);
    }

    /// <summary>
    /// Calls load last, so the analytics are sent before a scene change can begin. The traffic ride
    /// and both online rides pass no mode and send Drive alone; the ride without traffic and free
    /// mode send a second event.
    /// </summary>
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
