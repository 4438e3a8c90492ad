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
    private static readonly Color Glass = Color.FromBytes(14, 20, 34, 190);
    private static readonly Color Key = Color.FromBytes(36, 48, 76, 210);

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

    public GameObject MobileControls { get; private set; } = null!;

    public GameObject ArrowKeys { get; private set; } = null!;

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

        hud.Dashboard(root);
        hud.TopButtons(root, cameras, flip);
        hud.Controls(root, input, horn, layout);
        hud.Popup(root, onLeave);
        return hud;
    }

    private void Dashboard(Transform root)
    {
        var panel = UiKit.Panel(root, "Dashboard", Glass, UiKit.TopLeft, new Vector2(20, -20), new Vector2(250, 112), 18f);
        var t = panel.Transform;
        SpeedText = UiKit.Label(t, "Speed", "0", 58, UiKit.TopLeft, new Vector2(18, -6), new Vector2(150, 70), bold: true, align: TextAnchor.MiddleLeft);
        UiKit.Label(t, "Unit", "km/h", 18, UiKit.TopLeft, new Vector2(124, -34), new Vector2(70, 30), align: TextAnchor.MiddleLeft, color: UiKit.Muted);
        var gearBox = UiKit.Panel(t, "GearBox", Key, UiKit.TopRight, new Vector2(-14, -14), new Vector2(54, 54), 12f);
        GearText = UiKit.Label(gearBox.Transform, "Gear", "1", 34, UiKit.Center, Vector2.Zero, new Vector2(54, 54), bold: true, color: UiKit.Accent);
        UiKit.Label(t, "GearCaption", "GEAR", 12, UiKit.TopRight, new Vector2(-22, -70), new Vector2(40, 16), color: UiKit.Muted);
        var bar = UiKit.BarSlider(t, "SpeedBar", UiKit.BottomLeft, new Vector2(18, 14), new Vector2(214, 10), UiKit.Accent);
        bar.Interactable = false;

        panel.GameObject.AddComponent<SpeedStats>(s =>
        {
            s._speedSlider = bar;
            s._speedText = SpeedText;
            s._speedTemplate = "{0}";
            s._maxSpeed = 220;
        });
        panel.GameObject.AddComponent<GearIndicator>(g => g._gearText = GearText);
    }

    private void TopButtons(Transform root, CameraManager cameras, CarFlip flip)
    {
        var pause = UiKit.Button(root, "PauseButton", "II", UiKit.TopRight, new Vector2(-20, -20), new Vector2(64, 64), null, Glass, 26f);
        PauseButton = pause.GameObject.AddComponent<PauseButton>();
        pause.OnClick.AddListener(PauseButton.ShowPopUp);
        CameraButton = UiKit.Button(root, "CameraButton", "CAM", UiKit.TopRight, new Vector2(-96, -20), new Vector2(84, 64), cameras.NextCam, Glass, 20f);
        UiKit.Button(root, "FlipButton", "FLIP", UiKit.TopRight, new Vector2(-192, -20), new Vector2(84, 64), flip.Flip, Glass, 20f);
        var hint = UiKit.Panel(root, "Hint", Glass, UiKit.Bottom, new Vector2(0, 8), new Vector2(560, 26), 13f);
        hint.RaycastTarget = false;
        UiKit.Label(hint.Transform, "Keys", "ARROWS / WASD drive    SPACE handbrake    C camera    ESC pause", 14, UiKit.Center, Vector2.Zero, new Vector2(560, 26), color: UiKit.Muted);
    }

    private void Controls(Transform root, InputSystem input, VehicleHorn horn, CustomMobileInputType layout)
    {
        var group = UiKit.Stretched(root, "MobileControls");
        MobileControls = group.GameObject;
        var t = group.Transform;

        Gas = Hold(t, "Gas", "GAS", UiKit.BottomRight, new Vector2(-30, 40), new Vector2(116, 180), input.ThrottleForward, input.ThrottleRelease, UiKit.Good);
        Brake = Hold(t, "Brake", "BRAKE", UiKit.BottomRight, new Vector2(-160, 40), new Vector2(116, 130), input.ThrottleBackwards, input.ThrottleRelease, Color.FromBytes(230, 70, 60));
        HandBrake = Hold(t, "HandBrake", "HAND", UiKit.BottomRight, new Vector2(-160, 184), new Vector2(116, 64), () => input.Brake(true), () => input.Brake(false), Key);
        Hold(t, "Horn", "HORN", UiKit.BottomRight, new Vector2(-30, 234), new Vector2(116, 56), horn.HornOn, horn.HornOff, Key);

        var arrows = UiKit.Node(t, "ArrowKeys");
        arrows.Stretch();
        ArrowKeys = arrows.GameObject;
        Hold(arrows.Transform, "Left", "<", UiKit.BottomLeft, new Vector2(30, 40), new Vector2(130, 130), () => input.Steer(false), input.SteerRelease, Key, 48f);
        Hold(arrows.Transform, "Right", ">", UiKit.BottomLeft, new Vector2(176, 40), new Vector2(130, 130), () => input.Steer(true), input.SteerRelease, Key, 48f);

        if (layout == CustomMobileInputType.MobileSteer)
        {
            SteeringWheel = Wheel(t);
        }

        MobileControls.SetActive(layout != CustomMobileInputType.Keyboard);
    }

    private static SteeringWheel Wheel(Transform parent)
    {
        var rt = UiKit.Node(parent, "SteeringWheel");
        rt.Place(UiKit.BottomLeft, new Vector2(40, 40), new Vector2(230, 230));
        var ring = rt.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = UiShapes.Ring(115, 22);
            i.Color = Color.FromBytes(235, 240, 250, 220);
        });
        var spoke = UiKit.Panel(rt.Transform, "Spoke", Color.FromBytes(235, 240, 250, 220), UiKit.Center, Vector2.Zero, new Vector2(200, 20), 10f);
        spoke.RaycastTarget = false;
        var hub = UiKit.Panel(rt.Transform, "Hub", UiKit.Accent, UiKit.Center, Vector2.Zero, new Vector2(56, 56), 28f);
        hub.RaycastTarget = false;
        var top = UiKit.Panel(rt.Transform, "Mark", UiKit.Accent, UiKit.Top, new Vector2(0, -2), new Vector2(16, 24), 6f);
        top.RaycastTarget = false;
        return rt.GameObject.AddComponent<SteeringWheel>(w => w.UI_Element = ring);
    }

    private static PointerHoldButton Hold(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action press, Action release, Color color, float fontSize = 22f)
    {
        var bg = UiKit.Panel(parent, name, color.WithAlpha(0.78f), anchor, position, size, 18f);
        UiKit.Label(bg.Transform, "Caption", caption, fontSize, UiKit.Center, Vector2.Zero, size, bold: true);
        var hold = bg.GameObject.AddComponent<PointerHoldButton>(h =>
        {
            h._graphic = bg;
            h._heldColor = color.WithAlpha(1f);
        });
        hold.Pressed.AddListener(press);
        hold.Released.AddListener(release);
        return hold;
    }

    private void Popup(Transform root, Action onLeave)
    {
        var shade = UiKit.FullScreen(root, "LeavePopup", Color.FromBytes(0, 0, 0, 140));
        LeavePopup = shade.GameObject;
        var panel = UiKit.Panel(shade.Transform, "Panel", UiKit.PanelColor, UiKit.Center, Vector2.Zero, new Vector2(460, 330), 20f);
        var t = panel.Transform;
        UiKit.Label(t, "Title", "PAUSED", 40, UiKit.Top, new Vector2(0, -28), new Vector2(400, 50), bold: true);

        // The lifetime totals, refreshed each time the popup opens.
        var driven = UiKit.Label(t, "Driven", "", 18, UiKit.Top, new Vector2(-140, -88), new Vector2(130, 44), color: UiKit.TextColor);
        var drifted = UiKit.Label(t, "Drifted", "", 18, UiKit.Top, new Vector2(0, -88), new Vector2(130, 44), color: UiKit.TextColor);
        var jumped = UiKit.Label(t, "Jumped", "", 18, UiKit.Top, new Vector2(140, -88), new Vector2(130, 44), color: UiKit.TextColor);
        var dashboard = panel.GameObject.AddComponent<DashboardStats>(d =>
        {
            d._driveText = driven;
            d._driftText = drifted;
            d._jumpText = jumped;
            d._driveTemplate = "{0:0.0} km\ndriven";
            d._driftTemplate = "{0:0.0} km\ndrifted";
            d._jumpTemplate = "{0:0.0} km\nin the air";
        });
        panel.GameObject.AddComponent<EnableHook>(h => h._enabled.AddListener(dashboard.UpdateDashboard));
        UiKit.Label(t, "Question", "Leave the city for the garage?", 20, UiKit.Top, new Vector2(0, -156), new Vector2(400, 30), color: UiKit.Muted);
        LeaveButton = UiKit.Button(t, "LeaveButton", "LEAVE", UiKit.Bottom, new Vector2(-105, 30), new Vector2(190, 60), null, UiKit.Accent);
        StayButton = UiKit.Button(t, "StayButton", "KEEP DRIVING", UiKit.Bottom, new Vector2(105, 30), new Vector2(190, 60), null, UiKit.PanelLight, 19f);
        var cancel = StayButton.GameObject.AddComponent<LeaveCancelButton>();
        StayButton.OnClick.AddListener(cancel.HidePopUp);
        var pause = PauseButton;
        LeaveButton.OnClick.AddListener(() =>
        {
            // Time must run again before the scene changes, or the next scene would start frozen.
            pause.ResumeBeforeLeaving();
            onLeave();
        });
        shade.GameObject.AddComponent<LeaveLevelPopup>();
        root.GameObject.AddComponent<PauseKey>(k =>
        {
            k._pauseButton = pause;
            k._popup = shade.GameObject;
        });
    }
}
