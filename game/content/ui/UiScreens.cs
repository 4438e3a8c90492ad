/*
 * Keeps a table of screens, each a name, a description and a delegate that builds it with sample
 * data, and looks screens up in it by name. Build runs the delegate at once, while RegisterScene
 * wraps it in a scene callback that builds later. The private methods are the builders too long
 * for a table row: they make or borrow a canvas, fill in sample values and, where needed, disable
 * or put to sleep components that would otherwise act on their own.
 */
using Ravelin.Game;
using Ravelin.Menu;
using Ravelin.Platform;
using Ravelin.Scenes;

namespace Ravelin.Content;

/// <summary>
/// Every screen and popup of the game, each built alone with sample data: `--ui NAME` shows one in the
/// window, the layout check lays each out at several window sizes, the window tests photograph each.
/// A new screen joins with one line in the table below.
/// </summary>
public static class UiScreens
{
    /// <summary>
    /// Table order is the order of Names and Listing. The economy screens are appended once, when
    /// this class is initialised, and ToArray fixes the result, so screens added to Registered
    /// later are not picked up. Keep names unique: Build stops at the first match, so a second
    /// entry of the same name would be listed but never built.
    /// </summary>
    private static readonly (string Name, string About, Action Build)[] s_screens = new (string Name, string About, Action Build)[]
    {
        ("boot", "boot screen with its bar a third full", Boot),
        ("retry-popup", "boot screen with the no-connection popup", RetryPopup),
        ("garage", "garage main screen: car name, icons, stats, price and play", () => GarageScene.Preview(CamerasEnum.Main, 0)),
        ("garage-locked", "garage with a locked challenge car on show", () => GarageScene.Preview(CamerasEnum.Main, GarageScene.PreviewChallengeCar)),
        ("garage-race", "garage type-of-race window: modes and levels", () => GarageScene.Preview(CamerasEnum.Race, 0)),
        ("garage-upgrade", "garage upgrade area with the stats panel", () => GarageScene.Preview(CamerasEnum.Upgrade, 0)),
        ("connection-popup", "garage with the popup of a failed online check", ConnectionCheckPopup),
        ("save-notice", "the line that says the save is not being written", SaveNotice),
        ("city-placeholder", "city stand-in in a free-ride mode", () => CityPlaceholder("NoTraffic")),
        ("city-placeholder-level", "city stand-in in a level", () => CityPlaceholder(nameof(SceneEnum.Levels))),
        ("city-hud", "driving HUD with the steering wheel", () => Hud(CustomMobileInputType.MobileSteer, showPopup: false)),
        ("city-hud-arrows", "driving HUD with arrow buttons", () => Hud(CustomMobileInputType.MobileArrows, showPopup: false)),
        ("leave-popup", "the pause popup that offers leaving the city", () => Hud(CustomMobileInputType.Keyboard, showPopup: true)),
        ("on-foot", "the on-foot controls as they first appear", () => KitOnFoot.Controls(new GameObject("Preview Camera").AddComponent<Ravelin.Platform.Rendering.Camera>())),
        ("debug-overlay", "the F3 driving statistics panel, shown", DebugOverlay),
        ("level-hud", "a level running: gates, time left, hits, countdown", LevelScreenPreviews.Hud),
        ("level-result", "a finished level: stars, time, bonus, reward and its buttons", LevelScreenPreviews.Result),
        ("level-failed", "a level failed on its fourth hit", LevelScreenPreviews.Failed),
        ("level-prompt", "the free-ride prompt of a level point", LevelScreenPreviews.Prompt),
        ("transition", "scene transition closed, with its loading bar", Transition),
        ("popup", "the popup template with three buttons and a close button", SamplePopup),
        ("shop", "header bar, tab bar and a scrolling grid of priced cards", SampleShop),
        ("settings", "slider rows bound to profile keys", SampleSettings),
        ("tuning", "the customization menu beside a display car", () => TuningPreview.Build(null)),
        ("tuning-paint", "paint: colour box, hue, swatches, price and buy", () => TuningPreview.Build("paint")),
        ("tuning-neon", "neon: underglow switch and colour", () => TuningPreview.Build("neon")),
        ("tuning-tint", "window tint: amount and glass colour", () => TuningPreview.Build("tint")),
        ("tuning-rims", "rims: fifteen models to step through", () => TuningPreview.Build("rims")),
        ("tuning-suspension", "ride height and camber, refused for want of dollars", () => TuningPreview.Build("suspension")),
        ("graphics-settings", "graphics preset, its switches and the frame limit", () => SampleSettingsScreen(0)),
        ("settings-controls", "key and gamepad bindings, one of them shared by two actions", () => SampleSettingsScreen(1)),
        ("settings-game", "analytics on or off and the colour-vision palette", () => SampleSettingsScreen(2)),
        ("ride-choice", "the garage's mode window with career progress", () => LevelSelectionWindow.Preview(levels: false)),
        ("level-selection", "the levels window: stars, best times and locks", () => LevelSelectionWindow.Preview(levels: true)),
        ("minimap", "the corner map: a quarter of the city, the next gate pinned to the rim, car-up", MinimapHud.Preview),
        ("stat-texts", "coin counter, milestone, drift, bonus and pick-up texts shown", StatTextsHud.Preview),
    }.Concat(EconomyScreens.Registered).ToArray();

    public static IEnumerable<string> Names => s_screens.Select(s => s.Name);

    /// <summary>One line per screen: its name and what it shows.</summary>
    public static IEnumerable<string> Listing => s_screens.Select(s => $"{s.Name,-24} {s.About}");

    /// <summary>
    /// The comparison is exact and case-sensitive: boot is found, Boot is not.
    /// </summary>
    public static bool Contains(string name) => s_screens.Any(s => s.Name == name);

    /// <summary>The name of the scene that shows the screen alone.</summary>
    public static string SceneName(string screen) => "UI " + screen;

    /// <summary>Registers a scene that shows the named screen alone; false when there is no such screen.</summary>
    public static bool RegisterScene(string screen)
    {
        // Checked here because the scene callback runs later; an unknown name would otherwise only
        // fail in Build, once the scene is being made.
        if (!Contains(screen))
        {
            return false;
        }

        SceneManager.Register(SceneName(screen), _ => Build(screen));
        return true;
    }

    /// <summary>Builds the named screen into the active scene.</summary>
    public static void Build(string name)
    {
        foreach (var s in s_screens)
        {
            if (s.Name == name)
            {
                s.Build();
                return;
            }
        }

        // Reached with a null name too, since no entry matches it.
        throw new ArgumentException($"no screen named '{name}'", nameof(name));
    }

    private static void Boot()
    {
        // BuildScreen fills this reference, so Value can only be read after the call.
        var bar = new Ref<Image>();
        // The callback gets the popup object and hides it; RetryPopup passes no callback, which
        // leaves the popup in view.
        BootScene.BuildScreen(bar, null, popup => popup.SetActive(false));
        bar.Value.FillAmount = 0.35f;
    }

    private static void RetryPopup()
    {
        var bar = new Ref<Image>();
        BootScene.BuildScreen(bar, null);
        bar.Value.FillAmount = 0.6f;
    }

    private static void ConnectionCheckPopup()
    {
        var canvas = GarageScene.Preview(CamerasEnum.Race, 0);
        // Built after the garage and onto its canvas, so it draws on top. Disabling the component
        // keeps its own logic from running while its objects stay visible.
        ConnectionPopup.Build(canvas.Transform, null).Enabled = false;
    }

    private static void SaveNotice()
    {
        GarageScene.Preview(CamerasEnum.Main, 0);
        var notice = SaveNoticeOverlay.Build();
        // Switched off so that the overlay's own updates cannot replace the sample line set next.
        notice.Enabled = false;
        notice._label!.Text = "Progress is not being saved: the profile is read-only";
    }

    private static void CityPlaceholder(string mode)
    {
        // The mode and level reach the screen through the save keys, not as arguments, so both are
        // set before BuildScreen runs. Level 4 is set in free-ride modes as well.
        SaveKeys.CurrentScene.Set(mode);
        SaveKeys.LevelId.Set(4);
        CityPlaceholderScene.BuildScreen(null, null);
    }

    private static void Hud(CustomMobileInputType layout, bool showPopup)
    {
        // The HUD's controls bind to these; asleep, they do nothing on their own.
        var rig = new GameObject("Preview Controls");
        // Deactivated before the components are added, so none of the four is ever added to an
        // active object and started.
        rig.SetActive(false);
        var hud = CityHud.Build(rig.AddComponent<InputSystem>(), rig.AddComponent<CameraManager>(), rig.AddComponent<CarFlip>(), rig.AddComponent<VehicleHorn>(), layout, () => { });
        hud.SpeedText.Text = "87";
        hud.GearText.Text = "3";

        // What the sleeping input system would do for this layout.
        hud.ArrowKeys.SetActive(layout == CustomMobileInputType.MobileArrows);
        // With the popup wanted, its object stays active and only its logic is disabled; otherwise
        // the whole object is hidden.
        if (showPopup)
        {
            hud.LeavePopup.GetComponent<LeaveLevelPopup>()!.Enabled = false;
        }
        else
        {
            hud.LeavePopup.SetActive(false);
        }
    }

    private static void DebugOverlay()
    {
        var canvas = UiKit.CreateCanvas("HUD");
        // No key press happens in a preview, so the panel is opened through SetShown.
        DrivingDebugOverlay.AddTo(canvas.Transform).SetShown(true);
    }

    private static void Transition()
    {
        var transition = TransitionOverlay.Build();
        // Goes straight to the Closed state; bar and caption are then set by hand, because no
        // scene load is running to drive them.
        transition.GetComponent<Animator>()!.Play("Closed");
        transition._loader!._progressBar!.Value = 0.7f;
        transition._loadingScene!.Text = "LOADING CITY";
        // Raised by hand for whatever listens for a load starting, since no load starts here.
        transition._sceneLoaderStarted.Invoke();
    }

    private static void SamplePopup()
    {
        // UiTemplates.Popup accepts one to three buttons and throws outside that range, so this
        // sample shows the fullest row allowed. The empty onClose matters: null would leave out
        // the close button. The background comes first so that the popup draws over it.
        var canvas = UiKit.CreateCanvas("Popup Preview");
        UiKit.Build(
            canvas.Transform,
            new ImageNode("Background", Theme.Background) { Dock = Dock.Stretch },
            UiTemplates.Popup(
                "Purchase Popup",
                "Buy this car?",
                "The Raven GT joins your garage with all its upgrades at level one.",
                new[]
                {
                    new PopupButton("Buy Button", "BUY", null, Primary: true),
                    new PopupButton("Video Button", "WATCH VIDEO", null),
                    new PopupButton("Cancel Button", "CANCEL", null),
                },
                onClose: () => { },
                extra: UiTemplates.PriceTag("Price", Price.Dollars(12500))));
    }

    private static void SampleShop()
    {
        var canvas = UiKit.CreateCanvas("Shop Preview");
        var items = new List<ItemCard>();
        string[] names = { "Comet", "Raven GT", "Mistral", "Boxer", "Vela", "Kestrel", "Atlas", "Nova", "Brisa", "Titan" };
        for (int i = 0; i < names.Length; i++)
        {
            // The cast avoids integer division, which would give hue 0 for every card. Ten names
            // step the hue by 0.1, from 0 to 0.9, stopping short of 1, which is the same red as 0.
            var colour = Color.HSVToRGB(i / (float)names.Length, 0.6f, 0.9f);
            // Every third card costs coins: indexes 2, 5 and 8 give 60, 90 and 120. The rest cost
            // dollars, from 2,500 at index 0 to 25,000 at index 9.
            items.Add(new ItemCard($"Item {i + 1}", names[i], colour, i % 3 == 2 ? Price.Coins(40 + i * 10) : Price.Dollars(2500 * (i + 1))));
        }

        // HeaderBar adds its BACK button only for a non-null action, hence the empty one. The tab
        // bar gets null for onSelect, so its buttons carry no action. The grid has a flexible
        // height of 1, so it can take the height that the header and tabs leave over.
        UiKit.Build(
            canvas.Transform,
            new ImageNode("Background", Theme.Background) { Dock = Dock.Stretch },
            new StackNode("Screen")
            {
                Dock = Dock.Filled(Padding.All(Theme.Space6)),
                Gap = Theme.Space5,
                Children =
                {
                    UiTemplates.HeaderBar("Header", "SHOP", () => { }, UiTemplates.PriceTag("Balance", Price.Dollars(48200))),
                    new StackNode("Tabs Row", LayoutAxis.Horizontal) { Fit = StackFit.Preferred, Children = { UiTemplates.TabBar("Tabs", new[] { "Cars", "Paint", "Wheels", "Coins" }, 0, null) } },
                    UiTemplates.ItemGrid("Item Grid", items, columns: 5),
                },
            });
    }

    /// <summary>A slider row on a value of its own: a preview has no business in the save.</summary>
    private static SliderRowNode Sample(string name, string caption, float value) => new(name, caption, () => value, v => value = v);

    /// <summary>The settings screen on sample values, opened at one of its pages.</summary>
    private static void SampleSettingsScreen(int page) =>
        SettingsScreen.Build(UiKit.CreateCanvas("Settings").Transform, new Ravelin.Platform.Rendering.GraphicsSettings { ViewDistance = 0.9f }, _ => { }, () => { }, VolumeRows.Sample(0.75f, 0.6f, 0.7f), SettingsPages.Sample(), page);

    /// <summary>
    /// Each Sample call captures its own value parameter, so moving one slider changes neither the
    /// other rows nor a saved setting.
    /// </summary>
    private static void SampleSettings()
    {
        var canvas = UiKit.CreateCanvas("Settings Preview");
        UiKit.Build(
            canvas.Transform,
            new ImageNode("Background", Theme.Background) { Dock = Dock.Stretch },
            new StackNode("Screen")
            {
                Dock = Dock.Filled(Padding.All(Theme.Space6)),
                Gap = Theme.Space5,
                Align = TextAnchor.UpperCenter,
                Children =
                {
                    UiTemplates.HeaderBar("Header", "SETTINGS", () => { }),
                    new StackNode("Body", LayoutAxis.Horizontal)
                    {
                        Fit = StackFit.Preferred,
                        Align = TextAnchor.UpperCenter,
                        Children =
                        {
                            new StackNode("Rows")
                            {
                                // UiNode.Build makes the 640 below both the preferred and the
                                // minimum width, since no MinWidth is given.
                                Panel = Theme.Panel,
                                Width = 640f,
                                Children =
                                {
                                    Sample("Music Row", "Music", 0.8f),
                                    Sample("Effects Row", "Effects", 0.5f),
                                    Sample("Camber Row", "Camber", 0.25f),
                                },
                            },
                        },
                    },
                },
            });
    }
}
