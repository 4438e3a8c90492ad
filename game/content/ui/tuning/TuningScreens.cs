using System.Globalization;
using System.Numerics;
using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>
/// The garage's customization area: a menu of the five customization windows (paint, neon, window
/// tint, rims, ride height and camber) on the right of the screen, leaving the car on its stand in view.
/// Each window previews on the shown display car and sells its change through the wallet.
/// </summary>
public sealed class TuningScreens
{
    private const float WindowWidth = 420f;
    private const float ContentWidth = WindowWidth - 2 * Theme.Space5;

    /// <summary>Paint swatches as hue, saturation, value: whites and greys first, then the colour wheel.</summary>
    private static readonly Vector3[] PaintSwatches =
    {
        new(0f, 0f, 0.95f), new(0f, 0f, 0.72f), new(0f, 0f, 0.32f), new(0f, 0f, 0.06f), new(0.6f, 0.25f, 0.45f), new(0.08f, 0.35f, 0.55f),
        new(0f, 0.88f, 0.82f), new(0.07f, 0.92f, 0.96f), new(0.14f, 0.86f, 0.96f), new(0.33f, 0.75f, 0.62f), new(0.58f, 0.85f, 0.78f), new(0.8f, 0.62f, 0.62f),
    };

    private static readonly Vector3[] NeonSwatches =
    {
        new(0f, 1f, 1f), new(0.08f, 1f, 1f), new(0.16f, 1f, 1f), new(0.33f, 1f, 1f), new(0.5f, 1f, 1f), new(0.6f, 1f, 1f),
        new(0.72f, 1f, 1f), new(0.83f, 1f, 1f), new(0.92f, 0.8f, 1f), new(0f, 0f, 1f),
    };

    private readonly Action? _onBack;

    private TuningScreens(GameObject area, GameObject menu, TuningWindow[] windows, Action? onBack)
    {
        Area = area;
        Menu = menu;
        Windows = windows;
        _onBack = onBack;
    }

    /// <summary>The whole area; hidden until the garage's customization entry shows it.</summary>
    public GameObject Area { get; }

    public GameObject Menu { get; }

    /// <summary>Paint, neon, window tint, rims and suspension, in the menu's order.</summary>
    public IReadOnlyList<TuningWindow> Windows { get; }

    public TuningWindow Paint => Windows[0];

    public TuningWindow Neon => Windows[1];

    public TuningWindow WindowTint => Windows[2];

    public TuningWindow Rims => Windows[3];

    public TuningWindow Suspension => Windows[4];

    /// <summary>
    /// Builds the area onto the garage's canvas. <paramref name="onBack"/> runs when the player leaves the
    /// area from its menu; the camera goes back to the garage view either way. A garage that handles Esc
    /// itself passes <paramref name="backKey"/> false: a move of its camera to another screen hides the area.
    /// </summary>
    public static TuningScreens Build(Transform canvasRoot, CarSelection carSelection, Action? onBack = null, bool backKey = true)
    {
        var area = new LayerNode("Tuning") { Dock = Dock.Stretch }.Build(canvasRoot);
        var windows = new TuningWindow[5];
        TuningScreens? screens = null;
        var menu = new StackNode("Customize Menu")
        {
            Panel = Theme.Panel,
            Width = 300f,
            Dock = Dock.At(1f, 0.5f, Theme.ScreenMargin),
            Children =
            {
                new TextNode("Title", "CUSTOMIZE", Theme.Heading),
                Entry("Paint Button", "PAINT", () => screens!.Open(screens.Paint)),
                Entry("Neon Button", "NEON", () => screens!.Open(screens.Neon)),
                Entry("Tint Button", "WINDOW TINT", () => screens!.Open(screens.WindowTint)),
                Entry("Rims Button", "RIMS", () => screens!.Open(screens.Rims)),
                Entry("Suspension Button", "SUSPENSION", () => screens!.Open(screens.Suspension)),
                new ButtonNode("Back Button", "BACK", () => screens!.Leave(), Theme.Small),
            },
        }.Build(area.Transform);

        Action back = () => screens!.ShowMenu();
        windows[0] = PaintWindow(area.Transform, carSelection, back);
        windows[1] = NeonWindow(area.Transform, carSelection, back);
        windows[2] = TintWindow(area.Transform, carSelection, back);
        windows[3] = RimsWindow(area.Transform, carSelection, back);
        windows[4] = SuspensionWindow(area.Transform, carSelection, back);
        screens = new TuningScreens(area, menu, windows, onBack);
        area.AddComponent<AreaKeeper>(k =>
        {
            k._screens = screens;
            k._backKey = backKey;
        });
        area.SetActive(false);
        return screens;
    }

    /// <summary>Shows the area with its menu (the garage's customization entry calls this).</summary>
    public void ShowMenu()
    {
        foreach (var w in Windows)
        {
            w.Close();
        }

        Area.SetActive(true);
        Menu.SetActive(true);
        MenuUIEvents.SendCameraMove(CamerasEnum.Customize);
    }

    public void Open(TuningWindow window)
    {
        foreach (var w in Windows)
        {
            if (w != window)
            {
                w.Close();
            }
        }

        Area.SetActive(true);
        Menu.SetActive(false);
        window.Open();
        MenuUIEvents.SendCameraMove(CameraOf(window));
    }

    /// <summary>Closes every window (putting the saved look back) and hides the area.</summary>
    public void Hide()
    {
        foreach (var w in Windows)
        {
            w.Close();
        }

        Area.SetActive(false);
    }

    /// <summary>What Esc or the gamepad's B do: from a window back to the menu, from the menu out of the area.</summary>
    public void Back()
    {
        if (Windows.Any(w => w.IsOpen))
        {
            ShowMenu();
        }
        else
        {
            Leave();
        }
    }

    private void Leave()
    {
        Hide();
        MenuUIEvents.SendCameraMove(CamerasEnum.Garage);
        _onBack?.Invoke();
    }

    /// <summary>The garage camera's pose for each window; ride height and camber share the camber window's.</summary>
    private CamerasEnum CameraOf(TuningWindow window) =>
        window == Paint ? CamerasEnum.Paint
        : window == Neon ? CamerasEnum.Neon
        : window == WindowTint ? CamerasEnum.Glass
        : window == Rims ? CamerasEnum.Wheels
        : CamerasEnum.Rings;

    private static ButtonNode Entry(string name, string caption, Action open) => new(name, caption, open, Theme.Quiet) { FlexWidth = 1f };

    private static TuningWindow PaintWindow(Transform parent, CarSelection carSelection, Action back)
    {
        var hue = new Ref<Slider>();
        var box = new Ref<BoxSlider>();
        var parts = new WindowParts();
        var root = Window(parent, "Paint Window", "PAINT", TuningPrices.Paint, back, parts, new UiNode?[]
        {
            ColourBox("Colour Box", box),
            HueRow("Hue Row", hue),
            Swatches("Swatches", PaintSwatches, hue, box),
        });
        LinkBox(box, hue);
        return TuningWiring.Paint(root, carSelection, hue.Value, box.Value, parts.Buy.Value, parts.Notice.Value);
    }

    private static TuningWindow NeonWindow(Transform parent, CarSelection carSelection, Action back)
    {
        var hue = new Ref<Slider>();
        var box = new Ref<BoxSlider>();
        var toggle = new Ref<Toggle>();
        var parts = new WindowParts();
        var root = Window(parent, "Neon Window", "NEON", TuningPrices.Neon, back, parts, new UiNode?[]
        {
            Switch("Neon Switch", "UNDERGLOW", toggle),
            ColourBox("Colour Box", box),
            HueRow("Hue Row", hue),
            Swatches("Swatches", NeonSwatches, hue, box),
        });
        LinkBox(box, hue);
        return TuningWiring.Neon(root, carSelection, hue.Value, box.Value, toggle.Value, parts.Buy.Value, parts.Notice.Value);
    }

    private static TuningWindow TintWindow(Transform parent, CarSelection carSelection, Action back)
    {
        var tint = new Ref<Slider>();
        var hue = new Ref<Slider>();
        var box = new Ref<BoxSlider>();
        var parts = new WindowParts();
        var root = Window(parent, "Tint Window", "WINDOW TINT", TuningPrices.WindowTint, back, parts, new UiNode?[]
        {
            SliderRow("Tint Row", "Tint", 0f, 0.95f, tint),
            new TextNode("Colour Caption", "GLASS COLOUR", Theme.Label) { Align = TextAnchor.MiddleLeft, Width = ContentWidth },
            ColourBox("Colour Box", box),
            HueRow("Hue Row", hue),
        });
        LinkBox(box, hue);
        return TuningWiring.WindowTint(root, carSelection, tint.Value, hue.Value, box.Value, parts.Buy.Value, parts.Notice.Value);
    }

    private static TuningWindow RimsWindow(Transform parent, CarSelection carSelection, Action back)
    {
        var previous = new Ref<Button>();
        var next = new Ref<Button>();
        var counter = new Ref<TextLabel>();
        var parts = new WindowParts();
        var root = Window(parent, "Rims Window", "RIMS", TuningPrices.Rims, back, parts, new UiNode?[]
        {
            new StackNode("Picker", LayoutAxis.Horizontal)
            {
                Gap = Theme.Space4,
                Fit = StackFit.Preferred,
                Children =
                {
                    new ButtonNode("Previous Button", "<", null, Theme.Icon) { Ref = previous },
                    new TextNode("Counter", "RIM 1 / 15", Theme.Heading) { Width = 200f, Wrap = false, Ref = counter },
                    new ButtonNode("Next Button", ">", null, Theme.Icon) { Ref = next },
                },
            },
        });
        return TuningWiring.Rims(root, carSelection, previous.Value, next.Value, counter.Value, parts.Buy.Value, parts.Notice.Value);
    }

    private static TuningWindow SuspensionWindow(Transform parent, CarSelection carSelection, Action back)
    {
        var height = new Ref<Slider>();
        var camber = new Ref<Slider>();
        var parts = new WindowParts();
        var root = Window(parent, "Suspension Window", "SUSPENSION", TuningPrices.Suspension, back, parts, new UiNode?[]
        {
            SliderRow("Height Row", "Height", -0.08f, 0.06f, height, "{0:+0.00;-0.00;0.00} m", v => v),
            SliderRow("Camber Row", "Camber", 0f, 0.4f, camber, "{0:0.0}°", v => 30f * v),
        });
        return TuningWiring.Suspension(root, carSelection, height.Value, camber.Value, parts.Buy.Value, parts.Notice.Value);
    }

    /// <summary>A window panel: title and back button, the content, the price with the buy button, and a notice line.</summary>
    private static GameObject Window(Transform parent, string name, string title, int price, Action back, WindowParts parts, UiNode?[] content)
    {
        var stack = new StackNode(name)
        {
            Panel = Theme.Panel,
            Width = WindowWidth,
            Dock = Dock.At(1f, 0.5f, Theme.ScreenMargin),
            Active = false,
        };
        stack.Children.Add(new StackNode("Header", LayoutAxis.Horizontal)
        {
            Gap = Theme.Space4,
            Fit = StackFit.Preferred,
            Children =
            {
                new TextNode("Title", title, Theme.Heading) { Align = TextAnchor.MiddleLeft, FlexWidth = 1f, Wrap = false },
                new ButtonNode("Back Button", "BACK", back, Theme.Small),
            },
        });
        stack.Children.AddRange(content);
        stack.Children.Add(new StackNode("Footer", LayoutAxis.Horizontal)
        {
            Gap = Theme.Space4,
            Fit = StackFit.Preferred,
            Children =
            {
                UiTemplates.PriceTag("Price", Price.Dollars(price)),
                new ImageNode("Spacer", Color.Clear) { FlexWidth = 1f, Height = 1f },
                new ButtonNode("Buy Button", "BUY", null, Theme.Primary) { Ref = parts.Buy },
            },
        });
        stack.Children.Add(new TextNode("Notice", string.Empty, Theme.Label with { Bold = true }) { Width = ContentWidth, Ref = parts.Notice });
        return stack.Build(parent);
    }

    /// <summary>The saturation/value box: the colour plane of the hue behind a box slider with a ring handle.</summary>
    private static CustomNode ColourBox(string name, Ref<BoxSlider> box) => new(name, go =>
    {
        var rt = go.GetComponent<RectTransform>()!;
        go.AddComponent<RawImage>();
        go.AddComponent<RectMask>();
        var handle = new GameObject("Handle", go.Transform).AddComponent<RectTransform>();
        handle.Pivot = new Vector2(0.5f, 0.5f);
        handle.SizeDelta = new Vector2(22f, 22f);
        handle.GameObject.AddComponent<Image>(i =>
        {
            i.Color = Color.White;
            i.CornerRadius = 11f;
            i.BorderWidth = 3f;
            i.BorderColor = Theme.Background;
            i.RaycastTarget = false;
        });
        box.Set(go.AddComponent<BoxSlider>(b =>
        {
            b._clickRect = rt;
            b._handleRect = handle;
        }));
    })
    {
        Width = ContentWidth,
        Height = 170f,
    };

    /// <summary>The colour plane follows the hue slider, which is built after it.</summary>
    private static void LinkBox(Ref<BoxSlider> box, Ref<Slider> hue) =>
        box.Value.GameObject.AddComponent<ColorBox>(c => c._hSlider = hue.Value);

    private static StackNode HueRow(string name, Ref<Slider> hue) => SliderRow(name, "Hue", 0f, 1f, hue, "{0:0}°", v => 360f * v);

    /// <summary>
    /// A compact slider row: caption, track and the value as the player reads it. The screen's own
    /// operations listen to the slider; the row only shows the value.
    /// </summary>
    private static StackNode SliderRow(string name, string caption, float min, float max, Ref<Slider> slider, string format = "{0:0}%", Func<float, float>? shown = null)
    {
        var value = new Ref<TextLabel>();
        var show = shown ?? (v => max > min ? (v - min) / (max - min) * 100f : 0f);
        return new StackNode(name, LayoutAxis.Horizontal)
        {
            Gap = Theme.Space3,
            Fit = StackFit.Preferred,
            Width = ContentWidth,
            Children =
            {
                new TextNode("Caption", caption, Theme.Body) { Align = TextAnchor.MiddleLeft, Wrap = false, Width = 84f },
                new CustomNode("Slider", go =>
                {
                    var s = SliderRowNode.Themed(go, min, max);
                    s.OnValueChanged.AddListener(v => value.Value.Text = string.Format(CultureInfo.InvariantCulture, format, show(v)));
                    slider.Set(s);
                })
                {
                    FlexWidth = 1f,
                    MinWidth = 120f,
                    Height = 28f,
                },
                new TextNode("Value", string.Format(CultureInfo.InvariantCulture, format, show(Math.Clamp(0f, min, max))), Theme.Body) { Align = TextAnchor.MiddleRight, Wrap = false, Width = 76f, Ref = value },
            },
        };
    }

    /// <summary>Ready colours: a press sets the hue slider and the box, so a keyboard alone can choose a colour.</summary>
    private static GridNode Swatches(string name, Vector3[] colours, Ref<Slider> hue, Ref<BoxSlider> box)
    {
        var grid = new GridNode(name, 6, new Vector2(52f, 40f)) { Gap = new Vector2(Theme.Space2, Theme.Space2), Align = TextAnchor.MiddleCenter, Width = ContentWidth };
        for (int i = 0; i < colours.Length; i++)
        {
            var hsv = colours[i];
            var colour = Color.HSVToRGB(hsv.X, hsv.Y, hsv.Z);
            var style = new ButtonStyle(colour, new TextStyle(12, false, colour), 52f, 40f, Padding.All(0f), 10f);
            grid.Children.Add(new ButtonNode("Swatch " + i, string.Empty, () =>
            {
                hue.Value.Value = hsv.X;
                box.Value.SetValue(hsv.Y, hsv.Z);
            }, style));
        }

        return grid;
    }

    /// <summary>An on/off switch: a box that fills when on, and its caption; a press or Enter flips it.</summary>
    private static CustomNode Switch(string name, string caption, Ref<Toggle> toggle) => new(name, go =>
    {
        var bg = go.AddComponent<Image>(i =>
        {
            i.Color = Theme.SurfaceRaised;
            i.CornerRadius = 12f;
        });
        var mark = new GameObject("Mark", go.Transform).AddComponent<RectTransform>();
        mark.Place(new Vector2(0f, 0.5f), new Vector2(Theme.Space4, 0f), new Vector2(28f, 28f));
        mark.GameObject.AddComponent<Image>(i =>
        {
            i.Color = Theme.Track;
            i.CornerRadius = 8f;
            i.RaycastTarget = false;
        });
        var check = new GameObject("Check", mark.Transform).AddComponent<RectTransform>();
        check.Stretch(6f, 6f, 6f, 6f);
        var checkImage = check.GameObject.AddComponent<Image>(i =>
        {
            i.Color = Theme.Accent;
            i.CornerRadius = 4f;
            i.RaycastTarget = false;
        });
        var label = new GameObject("Caption", go.Transform).AddComponent<RectTransform>();
        label.Stretch(Theme.Space4 + 28f + Theme.Space3, 0f, Theme.Space4, 0f);
        label.GameObject.AddComponent<TextLabel>(t =>
        {
            t.Text = caption;
            t.FontSize = Theme.Body.Size;
            t.Bold = true;
            t.Color = Theme.Text;
            t.Alignment = TextAnchor.MiddleLeft;
            t.WordWrap = false;
            t.RaycastTarget = false;
        });
        toggle.Set(go.AddComponent<Toggle>(t =>
        {
            t.TargetGraphic = bg;
            t.Graphic = checkImage;
        }));
    })
    {
        Width = ContentWidth,
        Height = 48f,
    };

    /// <summary>
    /// While the area shows: Esc or the gamepad's B go back (unless the garage handles them itself), and a
    /// camera move to another garage screen hides the area, putting the saved look back.
    /// </summary>
    private sealed class AreaKeeper : Behaviour
    {
        // Raylib's number of the gamepad's right face button (B).
        private const int PadEast = 6;

        internal TuningScreens? _screens;
        internal bool _backKey = true;

        protected override void OnEnable() => Listen(MenuUIEvents.OnCameraMove, Follow);

        protected override void Update()
        {
            if (_backKey && (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(PadEast)))
            {
                _screens?.Back();
            }
        }

        private void Follow(CamerasEnum camera)
        {
            if (camera is not (CamerasEnum.Customize or CamerasEnum.Paint or CamerasEnum.Neon or CamerasEnum.Glass or CamerasEnum.Wheels or CamerasEnum.Rings))
            {
                _screens?.Hide();
            }
        }
    }

    /// <summary>The controls every window has, handed back from the build.</summary>
    private sealed class WindowParts
    {
        public Ref<Button> Buy { get; } = new();

        public Ref<TextLabel> Notice { get; } = new();
    }
}
