/*
 * Builds in its constructor what a tuning test needs, in a fixed order: money, selection, cars,
 * canvas, then the windows, whose wiring takes the selection and the controls made just before.
 * The properties then hand out the controls, and BuyOf finds a window's buy button by its name.
 * The caller supplies the host, which the constructor steps once per car and once more at the end.
 */
using System.Numerics;
using Ravelin.Content;
using Ravelin.Game;
using Ravelin.Menu;
using Ravelin.Platform;
using Ravelin.Tests;

namespace Ravelin.Game.Tests.Garage;

/// <summary>
/// A garage stand in miniature: a wallet, display cars built as the catalogue builds them (one per
/// catalogue index, only the selected one shown), and the five customization windows on plain controls.
/// </summary>
public sealed class TuningRig
{
    /// <summary>
    /// The selected index has to lie from 0 to cars - 1; otherwise no car is shown and Shown reads
    /// outside the array. With dollars null the stored balance stays as it is.
    /// </summary>
    public TuningRig(HeadlessHost host, int cars = 1, int selected = 0, int? dollars = null)
    {
        // Stored before the Currency component is made, so the balance is there when it starts.
        if (dollars is { } d)
        {
            Currency.DollarsPref.Set(d);
        }

        Wallet = new GameObject("Wallet").AddComponent<Currency>();

        // The selection's own start belongs to the garage; here it only names the shown car.
        var holder = new GameObject("Car Selection");
        // Made inactive before the component is added, which keeps the selection's own start from
        // running; the index and the car list are therefore filled in by hand.
        holder.SetActive(false);
        Selection = holder.AddComponent<CarSelection>();
        Selection._carIndex = selected;
        Cars = new CarLoad[cars];
        for (int i = 0; i < cars; i++)
        {
            // Templates repeat when there are more cars than templates, while each car still gets
            // its own index i.
            var car = CarAssembler.Build(CarPrefabs.Templates[i % CarPrefabs.Templates.Count], i);
            // Kinematic, so gravity doesn't pull the car down during the steps.
            car.GetComponent<Rigidbody>()!.IsKinematic = true;
            car.SetActive(i == selected);
            Cars[i] = car.GetComponent<CarLoad>()!;
            Selection.Cars.Add(Cars[i]);
        }

        // Every display car starts once, as the garage shows each in turn.
        for (int i = 0; i < cars; i++)
        {
            // The selected car stays active all through the loop, so two cars can be active during
            // a step; afterwards only the selected one is.
            Cars[i].GameObject.SetActive(true);
            host.Step();
            Cars[i].GameObject.SetActive(i == selected);
        }

        Canvas = UiFixture.MakeCanvas();
        // The variable root is reused, so a window's controls and wiring have to be finished
        // before the next Window call.
        var root = Window("Paint");
        PaintHue = MakeSlider(root, "Paint Hue", 0f, 1f);
        PaintBox = MakeBox(root, "Paint Box");
        Paint = TuningWiring.Paint(root, Selection, PaintHue, PaintBox, MakeButton(root, "Buy"), MakeLabel(root, "Notice"));

        root = Window("Neon");
        NeonHue = MakeSlider(root, "Neon Hue", 0f, 1f);
        NeonBox = MakeBox(root, "Neon Box");
        NeonSwitch = Rect(root, "Neon Switch").GameObject.AddComponent<Toggle>();
        Neon = TuningWiring.Neon(root, Selection, NeonHue, NeonBox, NeonSwitch, MakeButton(root, "Buy"), MakeLabel(root, "Notice"));

        root = Window("Glass");
        Tint = MakeSlider(root, "Tint", 0f, 1f);
        GlassHue = MakeSlider(root, "Glass Hue", 0f, 1f);
        GlassBox = MakeBox(root, "Glass Box");
        Glass = TuningWiring.WindowTint(root, Selection, Tint, GlassHue, GlassBox, MakeButton(root, "Buy"), MakeLabel(root, "Notice"));

        root = Window("Rims");
        RimsPrevious = MakeButton(root, "Rims Previous");
        RimsNext = MakeButton(root, "Rims Next");
        RimsCounter = MakeLabel(root, "Rims Counter");
        Rims = TuningWiring.Rims(root, Selection, RimsPrevious, RimsNext, RimsCounter, MakeButton(root, "Buy"), MakeLabel(root, "Notice"));

        root = Window("Suspension");
        // Both ranges are centred on 0, so these sliders go either way, unlike the others with
        // their 0 to 1.
        Height = MakeSlider(root, "Height", -0.1f, 0.1f);
        Camber = MakeSlider(root, "Camber", -0.5f, 0.5f);
        Suspension = TuningWiring.Suspension(root, Selection, Height, Camber, MakeButton(root, "Buy"), MakeLabel(root, "Notice"));
        host.Step();
    }

    public Currency Wallet { get; }

    public CarSelection Selection { get; }

    public CarLoad[] Cars { get; }

    public Canvas Canvas { get; }

    /// <summary>
    /// Looks up the index on each read, so it follows a later change of selection.
    /// </summary>
    public CarLoad Shown => Cars[Selection.GetCarIndex()];

    public TuningWindow Paint { get; }

    public Slider PaintHue { get; }

    public BoxSlider PaintBox { get; }

    public TuningWindow Neon { get; }

    public Slider NeonHue { get; }

    public BoxSlider NeonBox { get; }

    public Toggle NeonSwitch { get; }

    public TuningWindow Glass { get; }

    public Slider Tint { get; }

    public Slider GlassHue { get; }

    public BoxSlider GlassBox { get; }

    public TuningWindow Rims { get; }

    public Button RimsPrevious { get; }

    public Button RimsNext { get; }

    public TextLabel RimsCounter { get; }

    public TuningWindow Suspension { get; }

    public Slider Height { get; }

    public Slider Camber { get; }

    /// <summary>The buy button of a window.</summary>
    public static Button BuyOf(TuningWindow window) => window.Root.Transform.Find("Buy")!.GetComponent<Button>()!;

    /// <summary>
    /// Deactivated before its components and controls are added, so they are attached while the
    /// window is closed. Canvas has to exist by then.
    /// </summary>
    private GameObject Window(string name)
    {
        var root = new GameObject(name + " Window", Canvas.Transform);
        root.SetActive(false);
        root.AddComponent<RectTransform>().Stretch();
        return root;
    }

    /// <summary>
    /// Puts controls on one spot at the left, where they overlap; MakeBox uses a position of its
    /// own on the right.
    /// </summary>
    private static RectTransform Rect(GameObject root, string name, float size = 100f) =>
        UiFixture.Rect(root.Transform, name, new Vector2(-400f, 0f), new Vector2(size, size));

    private static Slider MakeSlider(GameObject root, string name, float min, float max) =>
        Rect(root, name).GameObject.AddComponent<Slider>(s =>
        {
            s.MinValue = min;
            s.MaxValue = max;
        });

    /// <summary>
    /// The box's own rectangle serves as the click area, and the handle is its child. Both have to
    /// exist before the BoxSlider is added, because the callback hands them over.
    /// </summary>
    private static BoxSlider MakeBox(GameObject root, string name)
    {
        // Apart from the other controls, so a pointer over the box reaches only the box.
        var rt = UiFixture.Rect(root.Transform, name, new Vector2(300f, 0f), new Vector2(200f, 200f));
        rt.GameObject.AddComponent<Image>();
        var handle = UiFixture.Rect(rt.Transform, "Handle", Vector2.Zero, new Vector2(10, 10));
        return rt.GameObject.AddComponent<BoxSlider>(b =>
        {
            b._clickRect = rt;
            b._handleRect = handle;
        });
    }

    private static Button MakeButton(GameObject root, string name) => UiFixture.MakeButton(root.Transform, name, new Vector2(-400f, 0f), new Vector2(80, 40));

    private static TextLabel MakeLabel(GameObject root, string name) => Rect(root, name, 40f).GameObject.AddComponent<TextLabel>();
}
