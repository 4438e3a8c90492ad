/*
 * Builds the in-game HUD in code and hands its live controls back through read-only properties.
 * Build creates the canvas, then runs Dashboard, TopButtons, Controls and Popup in turn. Each
 * declares a tree of UI nodes, builds it under the canvas root and copies the resulting components
 * into the properties. Ref holders link the two steps: the build fills them, and they are read in
 * Built callbacks or after Build returns. The order matters in one place, as Popup takes the
 * PauseButton that TopButtons creates. Player input leaves through the delegates and listeners
 * bound here.
 */
using System.Numerics;
using Ravelin.Game;
using Ravelin.Platform;
using Ravelin.UI;

namespace Ravelin.Content;

/// <summary>
/// The driving HUD: speed and gear, the pause, camera and flip buttons, the on-screen pedals and steering
/// of the touch layouts, and the leave popup.
/// </summary>
public sealed class CityHud
{
    /// <summary>
    /// Private so that an instance comes only from Build. The properties start as null! and hold
    /// real values once the four section methods have run.
    /// </summary>
    private CityHud()
    {
    }

    public Canvas Canvas { get; private set; } = null!;

    public PauseButton PauseButton { get; private set; } = null!;

    public GameObject LeavePopup { get; private set; } = null!;

    public Button LeaveButton { get; private set; } = null!;

    public Button StayButton { get; private set; } = null!;

    public Button CameraButton { get; private set; } = null!;

    public TextLabel SpeedText { get; private set; } = null!;

    public TextLabel GearText { get; private set; } = null!;

    /// <summary>
    /// Present in every layout, but inactive for Keyboard, so the pedal properties can be read
    /// without checking the layout.
    /// </summary>
    public GameObject MobileControls { get; private set; } = null!;

    public GameObject ArrowKeys { get; private set; } = null!;

    /// <summary>
    /// Null unless the HUD was built with the MobileSteer layout, because only then is a wheel
    /// added to the controls.
    /// </summary>
    public SteeringWheel? SteeringWheel { get; private set; }

    public PointerHoldButton Gas { get; private set; } = null!;

    public PointerHoldButton Brake { get; private set; } = null!;

    public PointerHoldButton HandBrake { get; private set; } = null!;

    /// <summary>Builds the HUD and binds its controls; <paramref name="onLeave"/> runs when the player confirms leaving.</summary>
    public static CityHud Build(InputSystem input, CameraManager cameras, CarFlip flip, VehicleHorn horn, CustomMobileInputType layout, Action onLeave)
    {
        var hud = new CityHud();
        var canvas = UiKit.CreateCanvas("HUD", sortOrder: 10);
        hud.Canvas = canvas;
        var root = canvas.Transform;

        // The four calls fill different properties. Popup has to stay after TopButtons, since it
        // copies PauseButton into a local that its callbacks then use.
        hud.Dashboard(root);
        hud.TopButtons(root, cameras, flip);
        hud.Controls(root, input, horn, layout);
        hud.Popup(root, onLeave);
        return hud;
    }

    /// <summary>How far the HUD keeps from the screen's edges.</summary>
    public const float Margin = 20f;

    /// <summary>How far below the top edge the HUD's top row ends, for panels that open under it.</summary>
    public const float TopRowClearance = Margin + 64f + Margin;

    /// <summary>
    /// Builds the top-left readout, then adds the two components that drive it to the same panel.
    /// The panel's Built callback reads the speed, gear and bar holders, so it relies on the child
    /// nodes having been built by then.
    /// </summary>
    private void Dashboard(Transform root)
    {
        var speed = new Ref<TextLabel>();
        var gear = new Ref<TextLabel>();
        var bar = new Ref<Slider>();
        new StackNode("Dashboard")
        {
            Dock = Dock.TopLeft(Margin),
            Panel = Theme.Hud,
            Width = 250f,
            Children =
            {
                new StackNode("Readout", LayoutAxis.Horizontal)
                {
                    Gap = Theme.Space2,
                    Fit = StackFit.Preferred,
                    Align = TextAnchor.MiddleLeft,
                    Children =
                    {
                        // Fixed boxes: the changing numbers never move the rest of the HUD.
                        new TextNode("Speed", "0", Theme.Numeral) { Align = TextAnchor.MiddleLeft, Wrap = false, Width = 104f, Height = 64f, Ref = speed },
                        new TextNode("Unit", "km/h", Theme.Label) { Align = TextAnchor.MiddleLeft, Wrap = false, FlexWidth = 1f },
                        new StackNode("Gear Column")
                        {
                            Gap = Theme.Space1,
                            Fit = StackFit.Preferred,
                            Children =
                            {
                                new ImageNode("GearBox", Theme.GlassKey)
                                {
                                    Radius = 12f,
                                    Width = 54f,
                                    Height = 54f,
                                    Children = { new TextNode("Gear", "1", Theme.Heading with { Size = 34, Color = Theme.Accent }) { Dock = Dock.Stretch, Wrap = false, Ref = gear } },
                                },
                                new TextNode("GearCaption", "GEAR", Theme.Caption with { Size = 12 }) { Wrap = false },
                            },
                        },
                    },
                },
                new BarNode("SpeedBar") { AsSlider = true, SliderRef = bar, Height = 10f },
            },
            Built = panel =>
            {
                panel.AddComponent<SpeedStats>(s =>
                {
                    // The template holds the number alone because "km/h" is a separate label
                    // beside it. Putting the unit in here as well would show it twice, and the
                    // text would outgrow the fixed 104 by 64 box.
                    s._speedSlider = bar.Value;
                    s._speedText = speed.Value;
                    s._speedTemplate = "{0}";
                    s._maxSpeed = 220;
                });
                panel.AddComponent<GearIndicator>(g => g._gearText = gear.Value);
            },
        }.Build(root);
        SpeedText = speed.Value;
        GearText = gear.Value;
    }

    /// <summary>
    /// Builds the button row at the top right and the key hint at the bottom. Flip and camera get
    /// their actions directly in the node, while pause gets null there, because its handler belongs
    /// to a component that can be added only once the button exists.
    /// </summary>
    private void TopButtons(Transform root, CameraManager cameras, CarFlip flip)
    {
        var pause = new Ref<Button>();
        var camera = new Ref<Button>();
        UiKit.Build(
            root,
            new StackNode("Top Buttons", LayoutAxis.Horizontal)
            {
                Dock = Dock.TopRight(Margin),
                Gap = Theme.Space3,
                Children =
                {
                    new ButtonNode("FlipButton", "FLIP", flip.Flip, Theme.HudKey) { MinWidth = 84f },
                    new ButtonNode("CameraButton", "CAM", cameras.NextCam, Theme.HudKey) { MinWidth = 84f, Ref = camera },
                    new ButtonNode("PauseButton", "II", null, Theme.HudKey) { FontSize = 26f, Ref = pause },
                },
            },
            new StackNode("Hint", LayoutAxis.Horizontal)
            {
                Dock = Dock.Bottom(8f),
                Panel = Theme.Hud with { Padding = Padding.Symmetric(Theme.Space5, Theme.Space1), Radius = 13f },
                Children = { new TextNode("Keys", KeyHint.For(GameBindings.Define()), Theme.Caption) { Wrap = false, Built = go => go.AddComponent<KeyHint>(h => h._text = go.GetComponent<TextLabel>()) } },
            });
        // The component goes on the button's own object and is then bound to its click. Without
        // the listener the button would do nothing, as its node was given no action.
        PauseButton = pause.Value.GameObject.AddComponent<PauseButton>();
        pause.Value.OnClick.AddListener(PauseButton.ShowPopUp);
        CameraButton = camera.Value;
    }

    /// <summary>
    /// Builds the touch controls for every layout and decides at the end whether they show. Each
    /// Hold call pairs a press action with the release that ends it, such as Steer(true) with
    /// SteerRelease, so the two must be changed together.
    /// </summary>
    private void Controls(Transform root, InputSystem input, VehicleHorn horn, CustomMobileInputType layout)
    {
        var gas = new Ref<PointerHoldButton>();
        var brake = new Ref<PointerHoldButton>();
        var hand = new Ref<PointerHoldButton>();
        var group = new LayerNode("MobileControls")
        {
            Dock = Dock.Stretch,
            Children =
            {
                // Two bottom-aligned columns of pedals in the right thumb's reach.
                new StackNode("Pedals", LayoutAxis.Horizontal)
                {
                    // The columns differ in height: 64 + 130 = 194 for the brakes against 56 + 180
                    // = 236 for horn and gas, plus one gap each. Aligning both to the bottom keeps
                    // BRAKE and GAS on the same lower edge.
                    Dock = Dock.BottomRight(30f),
                    Gap = Theme.Space3,
                    Align = TextAnchor.LowerRight,
                    Fit = StackFit.Preferred,
                    Children =
                    {
                        new StackNode("Brake Column")
                        {
                            // Children stack from top to bottom, so the hand brake sits above the
                            // larger brake pedal. It needs lambdas because input.Brake takes a
                            // bool, while the throttle methods can be passed as they are.
                            Gap = Theme.Space3,
                            Align = TextAnchor.LowerCenter,
                            Children =
                            {
                                Hold("HandBrake", "HAND", new Vector2(116, 64), () => input.Brake(true), () => input.Brake(false), Theme.GlassKey, hand),
                                Hold("Brake", "BRAKE", new Vector2(116, 130), input.ThrottleBackwards, input.ThrottleRelease, CuePalette.Stop, brake),
                            },
                        },
                        new StackNode("Gas Column")
                        {
                            Gap = Theme.Space3,
                            Align = TextAnchor.LowerCenter,
                            Children =
                            {
                                Hold("Horn", "HORN", new Vector2(116, 56), horn.HornOn, horn.HornOff, Theme.GlassKey),
                                Hold("Gas", "GAS", new Vector2(116, 180), input.ThrottleForward, input.ThrottleRelease, CuePalette.Go, gas),
                            },
                        },
                    },
                },
                new StackNode("ArrowKeys", LayoutAxis.Horizontal)
                {
                    Dock = Dock.BottomLeft(30f),
                    Gap = Theme.Space4,
                    Children =
                    {
                        Hold("Left", "<", new Vector2(130, 130), () => input.Steer(false), input.SteerRelease, Theme.GlassKey, fontSize: 48f),
                        Hold("Right", ">", new Vector2(130, 130), () => input.Steer(true), input.SteerRelease, Theme.GlassKey, fontSize: 48f),
                    },
                },
                layout == CustomMobileInputType.MobileSteer ? Wheel() : null,
            },
        }.Build(root);
        MobileControls = group;
        // Found by node name, so renaming the "ArrowKeys" node means changing this string too. A
        // failed lookup would throw here, since the result is used at once.
        ArrowKeys = group.Transform.Find("ArrowKeys")!.GameObject;
        SteeringWheel = group.GetComponentInChildren<SteeringWheel>();
        Gas = gas.Value;
        Brake = brake.Value;
        HandBrake = hand.Value;
        // Keyboard switches off the whole group instead of leaving it unbuilt, which keeps Gas,
        // Brake, HandBrake and ArrowKeys set in that layout as well.
        MobileControls.SetActive(layout != CustomMobileInputType.Keyboard);
    }

    /// <summary>
    /// Draws the wheel from simple shapes: the ring's 115 is half the 230 side, and the hub's
    /// radius of 28 is half its 56 side, which makes it round. Ring, spoke and hub look the same
    /// after half a turn, so the mark at the top is what shows which way up the wheel is.
    /// </summary>
    private static ImageNode Wheel()
    {
        var rim = Color.FromBytes(235, 240, 250, 220);
        return new ImageNode("SteeringWheel", rim)
        {
            Sprite = UiShapes.Ring(115, 22),
            Blocks = true,
            Dock = Dock.BottomLeft(40f),
            Width = 230f,
            Height = 230f,
            Children =
            {
                new ImageNode("Spoke", rim) { Radius = 10f, Dock = Dock.Center, Width = 200f, Height = 20f },
                new ImageNode("Hub", Theme.Accent) { Radius = 28f, Dock = Dock.Center, Width = 56f, Height = 56f },
                new ImageNode("Mark", Theme.Accent) { Radius = 6f, Dock = Dock.Top(2f), Width = 16f, Height = 24f },
            },
            Built = go => go.AddComponent<SteeringWheel>(w => w.UI_Element = go.GetComponent<Image>()),
        };
    }

    /// <summary>
    /// Makes one hold-to-press button for the pedals, horn and arrows. The face is drawn at 0.78
    /// opacity, and the same colour at full opacity is passed on as the held colour, so one colour
    /// argument covers both states.
    /// </summary>
    private static ImageNode Hold(string name, string caption, Vector2 size, Action press, Action release, Color color, Ref<PointerHoldButton>? hold = null, float fontSize = 22f) =>
        new(name, color.WithAlpha(0.78f))
        {
            Radius = 18f,
            Blocks = true,
            Width = size.X,
            Height = size.Y,
            Children = { new TextNode("Caption", caption, Theme.Heading with { Size = fontSize }) { Dock = Dock.Stretch, Wrap = false } },
            Built = go =>
            {
                var h = go.AddComponent<PointerHoldButton>(b =>
                {
                    b._graphic = go.GetComponent<Image>();
                    b._heldColor = color.WithAlpha(1f);
                });
                // Both listeners are needed: with Released unbound, an action started by a press
                // would not be ended by letting go.
                h.Pressed.AddListener(press);
                h.Released.AddListener(release);
                // The horn and the arrows pass no holder, as no property exposes them, so this
                // step is skipped for them.
                hold?.Set(h);
            },
        };

    /// <summary>The settings over the paused city, on a canvas of their own above the HUD's; each change applies at once and is kept.</summary>
    private static void OpenSettings()
    {
        // Each opening makes a new canvas, and the last step of the screen's life destroys that
        // whole canvas, so nothing carries over from one opening to the next. The change callback
        // ignores its argument and simply saves the graphics preferences.
        var canvas = UiKit.CreateCanvas("Settings", SettingsScreen.SortOrder);
        SettingsScreen.Build(canvas.Transform, Ravelin.Platform.Rendering.GraphicsSettings.Current, _ => GraphicsPrefs.Save(), () => GameObject.Destroy(canvas.GameObject), VolumeRows.Profile, SettingsPages.Profile);
    }

    /// <summary>
    /// Builds the pause popup with its three buttons and a row of totals, then attaches the
    /// components that refresh, close and toggle it. LEAVE and SETTINGS carry their actions in the
    /// button list, while KEEP DRIVING has null there and gets its action further down.
    /// </summary>
    private void Popup(Transform root, Action onLeave)
    {
        var driven = new Ref<TextLabel>();
        var drifted = new Ref<TextLabel>();
        var jumped = new Ref<TextLabel>();
        // Gives each total a starting text until the first refresh: "Driven" becomes "0.0 km"
        // above "driven". The fixed width of 130 keeps the three columns in place when the numbers
        // grow.
        TextNode Total(string name, Ref<TextLabel> r) => new(name, "0.0 km\n" + name.ToLowerInvariant(), Theme.Body with { Size = 18 }) { Width = 130f, Ref = r };
        var stats = new StackNode("Totals", LayoutAxis.Horizontal)
        {
            Gap = Theme.Space3,
            Children = { Total("Driven", driven), Total("Drifted", drifted), Total("Jumped", jumped) },
        };
        // Reads the property once, so TopButtons must already have set it. The leave action and
        // the pause key both use this same instance.
        var pause = PauseButton;
        var popup = UiTemplates.Popup(
            "LeavePopup",
            "PAUSED",
            "Leave the city for the garage?",
            new[]
            {
                new PopupButton("LeaveButton", "LEAVE", () =>
                {
                    // Time must run again before the scene changes, or the next scene would start frozen.
                    pause.ResumeBeforeLeaving();
                    onLeave();
                }, Primary: true),
                new PopupButton("StayButton", "KEEP DRIVING", null),
                new PopupButton("SettingsButton", "SETTINGS", OpenSettings),
            },
            extra: stats).Build(root);
        LeavePopup = popup;
        // The name has to match the one the popup template gives its inner panel. The totals
        // component and its refresh hook both go on this object.
        var window = popup.Transform.Find("Window")!.GameObject;

        // The lifetime totals, refreshed each time the popup opens.
        var dashboard = window.AddComponent<DashboardStats>(d =>
        {
            d._driveText = driven.Value;
            d._driftText = drifted.Value;
            d._jumpText = jumped.Value;
            // The format keeps one decimal, so 12.34 shows as 12.3 km. The line break puts the
            // caption under the number, as in the starting text.
            d._driveTemplate = "{0:0.0} km\ndriven";
            d._driftTemplate = "{0:0.0} km\ndrifted";
            d._jumpTemplate = "{0:0.0} km\nin the air";
        });
        window.AddComponent<EnableHook>(h => h._enabled.AddListener(dashboard.UpdateDashboard));
        // Both lookups match the names given in the button list above. First throws when there is
        // no match, so a renamed button fails while the HUD is being built and not later on a
        // click.
        LeaveButton = popup.GetComponentsInChildren<Button>().First(b => b.GameObject.Name == "LeaveButton");
        StayButton = popup.GetComponentsInChildren<Button>().First(b => b.GameObject.Name == "StayButton");
        var cancel = StayButton.GameObject.AddComponent<LeaveCancelButton>();
        // This listener is what makes KEEP DRIVING close the popup, because its entry in the
        // button list has no action.
        StayButton.OnClick.AddListener(cancel.HidePopUp);
        popup.AddComponent<LeaveLevelPopup>();
        // Sits on the canvas root and not on the popup, so the key handler does not depend on the
        // popup being active. It is given both the pause button and the popup to work with.
        root.GameObject.AddComponent<PauseKey>(k =>
        {
            k._pauseButton = pause;
            k._popup = popup;
        });
    }
}
