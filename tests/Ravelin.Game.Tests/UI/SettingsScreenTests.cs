/*
 * Drives the graphics settings screen through its buttons and checks the settings object, the
 * change callback and the shown texts against each other. Most tests build the screen on a bare
 * canvas around _settings and _heard; two reach it through the pause popup of the city HUD, where
 * GraphicsSettings.Current and the profile are the ones affected. _screen holds the root that the
 * lookup helpers search, so it has to be set before Value or Shown is called. Clicks are mostly
 * invoked directly on the button, while the focus and Escape tests send real input and step
 * frames.
 */
using Ravelin.Content;
using Ravelin.Game;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game.Tests.UI;

public sealed class SettingsScreenTests : EngineTest
{
    private readonly GraphicsSettings _settings = new();
    /// <summary>
    /// Collects what the change callback passes on, one entry per change, so the count of entries
    /// is the count of notifications.
    /// </summary>
    private readonly List<GraphicsSettings> _heard = new();
    private GameObject _screen = null!;

    private void Open() => _screen = SettingsScreen.Build(UiKit.CreateCanvas("Settings").Transform, _settings, _heard.Add, null);

    /// <summary>
    /// Rows share the child name "Value", so the parent's name picks the right one. Single throws
    /// if the row is missing or doubled.
    /// </summary>
    private Button Value(string row) =>
        _screen.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "Value" && b.Transform.Parent!.GameObject.Name == row);

    private string Shown(string row) => Value(row).GameObject.GetComponentInChildren<TextLabel>()!.Text;

    [Fact]
    public void Each_switch_changes_at_once_is_handed_on_and_shows_its_new_value()
    {
        Open();
        Assert.Equal("ON", Shown("Shadows Row"));
        Value("Shadows Row").OnClick.Invoke();
        Assert.False(_settings.Shadows);
        // The callback receives the very object the screen was given, not a copy.
        Assert.Same(_settings, Assert.Single(_heard));
        Assert.Equal("OFF", Shown("Shadows Row"));

        Value("Edge Row").OnClick.Invoke();
        Assert.False(_settings.EdgeSmoothing);
        Value("Scale Row").OnClick.Invoke();
        // One click moves a setting one step on from its default, here to a render scale of 0.75.
        Assert.Equal(0.75f, _settings.RenderScale);
        Value("Shadow Detail Row").OnClick.Invoke();
        Assert.Equal(2048, _settings.ShadowMapSize);
        Value("Window Row").OnClick.Invoke();
        Assert.Equal(WindowMode.Borderless, _settings.WindowMode);
        Value("Resolution Row").OnClick.Invoke();
        Assert.Equal((1280, 720), (_settings.Width, _settings.Height));
        Assert.Equal("1280×720", Shown("Resolution Row"));
        // Six rows were clicked once each: shadows, edge, scale, shadow detail, window and
        // resolution. A missing or doubled notification would change the count.
        Assert.Equal(6, _heard.Count);
    }

    [Fact]
    public void The_frame_limit_cycles_from_vsync_through_the_caps_to_unlimited_and_back()
    {
        Open();
        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            // Recorded before the click, so the first entry is the default state. PaceFps(0) gives
            // 60 under vsync, the cap itself when one is set, and 0 for unlimited.
            seen.Add($"{Shown("Frame Limit Row")} {_settings.VSync} {_settings.PaceFps(0)}");
            Value("Frame Limit Row").OnClick.Invoke();
        }

        Assert.Equal(new[] { "VSYNC True 60", "30 False 30", "60 False 60", "144 False 144", "UNLIMITED False 0" }, seen);
        // The fifth click has wrapped from UNLIMITED back to the start.
        Assert.Equal("VSYNC", Shown("Frame Limit Row"));
        Assert.True(_settings.VSync);
    }

    [Fact]
    public void A_preset_tab_sets_its_switches_and_a_changed_switch_makes_the_choice_custom()
    {
        Open();
        var low = _screen.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "Low Tab");
        low.OnClick.Invoke();
        Assert.Equal(GraphicsPreset.Low, _settings.MatchingPreset());
        Assert.Equal("OFF", Shown("Shadows Row"));

        Value("Shadows Row").OnClick.Invoke();
        // One switch that differs from the preset is enough for no preset to match, and null is
        // what the note shows as "Custom".
        Assert.Null(_settings.MatchingPreset());
        var note = _screen.GetComponentsInChildren<TextLabel>().Single(t => t.GameObject.Name == "Preset Note");
        Assert.StartsWith("Custom", note.Text);
    }

    [Fact]
    public void The_pause_popup_opens_the_live_settings_whose_changes_are_kept_in_the_profile()
    {
        var rig = new GameObject("Controls");
        // The rig is switched off before its components are added; the HUD needs the references,
        // not running controls.
        rig.SetActive(false);
        CityHud.Build(rig.AddComponent<InputSystem>(), rig.AddComponent<CameraManager>(), rig.AddComponent<CarFlip>(), rig.AddComponent<VehicleHorn>(), CustomMobileInputType.Keyboard, () => { });
        var open = GameObject.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == "SettingsButton");
        open.OnClick.Invoke();
        // The popup builds the settings itself, so the root is looked up by name for the helpers
        // to search.
        _screen = GameObject.Find(SettingsScreen.RootName)!;

        Value("Shadows Row").OnClick.Invoke();
        Assert.False(GraphicsSettings.Current.Shadows);
        // Both the live settings and the stored key must have changed; either alone would leave
        // the change half applied.
        Assert.False(SaveKeys.Shadows.Get());

        _screen.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name.Contains("Back", StringComparison.Ordinal)).OnClick.Invoke();
        Host.Step();
        Assert.Null(GameObject.Find(SettingsScreen.RootName));
    }
    /// <summary>Opened over another screen, the settings keep the focus and the clicks to themselves.</summary>
    [Fact]
    public void Nothing_behind_the_open_settings_takes_the_focus_or_a_click()
    {
        var canvas = UiKit.CreateCanvas("Garage");
        int behindClicks = 0;
        // Placed on the same canvas before the settings are built, so the settings have to cover
        // it and keep it out of the tab order.
        new ButtonNode("Behind", "BEHIND", () => behindClicks++) { Dock = Dock.BottomLeft(20f) }.Build(canvas.Transform);
        Host.Step();
        var behind = canvas.Transform.FindDeep("Behind")!.GameObject.GetComponent<Button>()!;
        _screen = SettingsScreen.Build(canvas.Transform, _settings, _heard.Add, () => { }, null, SettingsPages.Sample(), page: 2);
        Host.Step();

        var seen = new HashSet<string>();
        // Twelve presses of Tab take the focus through a run of stops, and the set keeps each name
        // it lands on. "nothing" stands for no focus.
        for (int i = 0; i < 12; i++)
        {
            Host.Input.Tap(Key.Tab);
            Host.Step();
            seen.Add(EventSystem.Focused?.GameObject.Name ?? "nothing");
        }

        Assert.DoesNotContain("Behind", seen);
        // Shows that Tab did reach the controls of the settings, so the absence of "Behind" means
        // something.
        Assert.Contains("Value", seen);
        // The click goes to the middle of the covered button through the input host; invoking
        // OnClick directly would bypass what lies on top.
        var at = behind.GetComponent<RectTransform>()!.GetWorldRect().Center;
        Host.Input.Click(at);
        Host.Step(2);
        Assert.Equal(0, behindClicks);
    }
    /// <summary>Esc over the paused city closes the settings and nothing else: the pause popup stays up.</summary>
    [Fact]
    public void Escape_closes_the_settings_and_leaves_the_pause_popup_alone()
    {
        var rig = new GameObject("Controls");
        rig.SetActive(false);
        CityHud.Build(rig.AddComponent<InputSystem>(), rig.AddComponent<CameraManager>(), rig.AddComponent<CarFlip>(), rig.AddComponent<VehicleHorn>(), CustomMobileInputType.Keyboard, () => { });
        int cancelled = 0, shown = 0;
        GameUIEvents.OnCancelLeaveButtonClicked.AddListener(() => cancelled++);
        GameUIEvents.OnLeaveButtonClicked.AddListener(() => shown++);
        Host.Step();
        Host.Input.Tap(Key.Escape);
        Host.Step();
        // With no settings open, Escape brings up the pause popup, which raises the leave event
        // once.
        Assert.Equal(1, shown);
        GameObject.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == "SettingsButton").OnClick.Invoke();
        Host.Step();
        Assert.NotNull(GameObject.Find(SettingsScreen.RootName));

        Host.Input.Tap(Key.Escape);
        Host.Step(2);

        Assert.Null(GameObject.Find(SettingsScreen.RootName));
        // The second Escape raised neither event: no cancel that would close the popup, and no
        // second opening.
        Assert.Equal((0, 1), (cancelled, shown));
    }
}
