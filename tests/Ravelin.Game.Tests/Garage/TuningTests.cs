/*
 * Checks the paint, neon, tint, rims and suspension windows against the car on display, from
 * trying a change to buying, refusing, dropping and saving it. The Kinds table gives each window
 * its price, save keys, a way to try a change and a Look function that turns the car's state into
 * text, so one theory body can serve the five windows. The usual path is to build a TuningRig,
 * open the window, step the host, try a change, then buy or close and compare Look before and
 * after. The other tests deal with single controls, events and a restart into the city. Helpers at
 * the end read the car by child position, so they depend on the order of its children.
 */
using System.Globalization;
using System.Numerics;
using Ravelin.Content;
using Ravelin.Menu;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;
using Ravelin.Scenes;
using Ravelin.Tests;

namespace Ravelin.Game.Tests.Garage;

public sealed class TuningTests : EngineTest
{
    /// <summary>A customization window: how to try a change in it, what the car shows, what a purchase saves.</summary>
    public sealed record Kind(string Name, int Price, string[] Keys, Func<TuningRig, TuningWindow> Window, Action<TuningRig> Try, Func<CarLoad, string> Look)
    {
        /// <summary>
        /// A record's generated ToString would print the members; the short name keeps theory cases
        /// readable in test results.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The keys end in 0, the index of the car they belong to, so tests that check them need car 0
    /// to be selected. The tried values must differ from the look the car starts with, or the tests
    /// of closing and refusal would prove nothing.
    /// </summary>
    public static readonly Kind[] Kinds =
    {
        new("paint", TuningPrices.Paint, new[] { "H0", "S0", "V0" }, r => r.Paint, r =>
        {
            r.PaintHue.Value = 0.1f;
            r.PaintBox.SetValue(0.9f, 0.8f);
        }, c => Show(PaintOf(c))),
        new("neon", TuningPrices.Neon, new[] { "NH0", "NS0", "NV0", "IsNOn0" }, r => r.Neon, r =>
        {
            r.NeonHue.Value = 0.55f;
            r.NeonBox.SetValue(1f, 1f);
            // The switch is part of the try, and Look adds lit or dark, because the colour alone
            // would not reveal whether the neon is on.
            r.NeonSwitch.IsOn = true;
        }, c => Show(NeonOf(c).Material!.Color) + (NeonOf(c).Enabled ? " lit" : " dark")),
        new("tint", TuningPrices.WindowTint, new[] { "Glass0", "WindowH0", "WindowS0", "WindowV0" }, r => r.Glass, r =>
        {
            r.Tint.Value = 0.7f;
            r.GlassHue.Value = 0.6f;
            r.GlassBox.SetValue(0.5f, 0.4f);
        }, c => Show(GlassOf(c).Color)),
        new("rims", TuningPrices.Rims, new[] { "Wheel0" }, r => r.Rims, r =>
        {
            // Three clicks move from rim 0 to rim 3, the number that the test with four display
            // cars expects.
            for (int i = 0; i < 3; i++)
            {
                r.RimsNext.OnClick.Invoke();
            }
        }, c => "rim " + RimOf(c)),
        new("suspension", TuningPrices.Suspension, new[] { "Collapse0", "Camber0" }, r => r.Suspension, r =>
        {
            // Look combines the body's local height, to three decimals, with the first wheel's
            // tilt in whole degrees, so it covers both sliders.
            r.Height.Value = -0.05f;
            r.Camber.Value = 0.3f;
        }, c => FormattableString.Invariant($"body {c.Transform.GetChild(0).LocalPosition.Y:0.000} camber {WheelTilt(c):0}")),
    };

    public static TheoryData<Kind> KindTable() => new(Kinds);

    /// <summary>
    /// The saved look is taken before the window opens and must return after Close, with none of
    /// the window's keys written.
    /// </summary>
    [Theory]
    [MemberData(nameof(KindTable))]
    public void A_window_closed_without_buying_puts_the_saved_look_back(Kind kind)
    {
        var rig = new TuningRig(Host);
        var window = kind.Window(rig);
        string saved = kind.Look(rig.Shown);

        window.Open();
        Host.Step();
        kind.Try(rig);
        // Without this check, a try that had no effect would let the final comparison pass.
        Assert.NotEqual(saved, kind.Look(rig.Shown));

        window.Close();
        Host.Step();
        Assert.Equal(saved, kind.Look(rig.Shown));
        Assert.All(kind.Keys, k => Assert.False(Profile.HasKey(k), k));
    }

    [Theory]
    [MemberData(nameof(KindTable))]
    public void Buying_charges_the_price_and_the_car_keeps_the_tried_look(Kind kind)
    {
        var rig = new TuningRig(Host, dollars: 4500);
        var window = kind.Window(rig);
        window.Open();
        Host.Step();
        kind.Try(rig);
        // The look is noted before paying and compared after Close, the moment at which an unpaid
        // try would be put back.
        string tried = kind.Look(rig.Shown);

        TuningRig.BuyOf(window).OnClick.Invoke();
        Host.Step();
        Assert.Equal(4500 - kind.Price, rig.Wallet.Dollars);
        Assert.All(kind.Keys, k => Assert.True(Profile.HasKey(k), k));
        Assert.Equal("BOUGHT", window.Notice!.Text);

        window.Close();
        Host.Step();
        Assert.Equal(tried, kind.Look(rig.Shown));
    }

    [Theory]
    [MemberData(nameof(KindTable))]
    public void A_purchase_when_short_changes_nothing_and_says_so(Kind kind)
    {
        // One dollar below the price is the highest whole balance that must still be refused, so
        // this tests the edge of the price check.
        var rig = new TuningRig(Host, dollars: kind.Price - 1);
        var window = kind.Window(rig);
        int refusals = 0;
        window.Refused.AddListener(() => refusals++);
        string saved = kind.Look(rig.Shown);
        window.Open();
        Host.Step();
        kind.Try(rig);

        TuningRig.BuyOf(window).OnClick.Invoke();
        Host.Step();
        Assert.Equal(kind.Price - 1, rig.Wallet.Dollars);
        Assert.All(kind.Keys, k => Assert.False(Profile.HasKey(k), k));
        Assert.StartsWith("NOT ENOUGH DOLLARS", window.Notice!.Text, StringComparison.Ordinal);
        Assert.Equal(1, refusals);

        // The unpaid try is dropped at once, not only when the window closes.
        Assert.Equal(saved, kind.Look(rig.Shown));
        window.Close();
        Host.Step();
        Assert.Equal(saved, kind.Look(rig.Shown));
    }

    /// <summary>
    /// Imitates a restart with a real database file: buy everything, close the store, clear static
    /// state, reopen the same path and load the city. The looks can then match only through what
    /// was saved.
    /// </summary>
    [Fact]
    public void Everything_bought_in_the_garage_is_what_the_car_wears_in_the_city_after_a_restart()
    {
        using var folder = new TempFolder();
        string path = folder.File("profile.db");
        Profile.Open(SqliteProfileStore.Open(path));
        // The balance has to cover the five purchases together, since one wallet pays for them in
        // turn.
        var rig = new TuningRig(Host, dollars: 10_000);
        var bought = new Dictionary<string, string>();
        foreach (var kind in Kinds)
        {
            var window = kind.Window(rig);
            window.Open();
            Host.Step();
            kind.Try(rig);
            TuningRig.BuyOf(window).OnClick.Invoke();
            Host.Step();
            window.Close();
            Host.Step();
            // Look is taken after Close, so it records what the purchase left on the car and not a
            // try still in progress.
            bought[kind.Name] = kind.Look(rig.Shown);
        }

        // Order matters: the store is closed before static state is reset, and it is open again
        // before the city scene is built, because the car there is dressed from the profile.
        Profile.Close();
        StaticState.ResetAll();
        Profile.Open(SqliteProfileStore.Open(path));
        Profile.SetString("CurrentScene", nameof(SceneEnum.NoTraffic));
        SceneManager.Register("City", CityScene.Build);
        SceneManager.LoadSceneNow("City");
        new HeadlessHost().Step(30);

        var car = GameObject.FindFirstObjectOfType<CarLoad>()!;
        // The purchases were saved under keys for car 0, so the comparison below means something
        // only if the city loads that car.
        Assert.Equal(0, car.GetIndex());
        Assert.All(Kinds, kind => Assert.Equal(bought[kind.Name], kind.Look(car)));
        Profile.Close();
    }

    [Fact]
    public void Changes_for_one_car_leave_the_other_display_cars_alone()
    {
        // With four cars and index 3 selected, the first three are the bystanders. Their five
        // looks are joined into one string per car, so a leak from any window shows up.
        var rig = new TuningRig(Host, cars: 4, selected: 3);
        var others = rig.Cars.Take(3).Select(c => string.Join("|", Kinds.Select(k => k.Look(c)))).ToArray();
        foreach (var kind in Kinds)
        {
            kind.Window(rig).Open();
            Host.Step();
            kind.Try(rig);
        }

        Assert.Equal(others, rig.Cars.Take(3).Select(c => string.Join("|", Kinds.Select(k => k.Look(c)))).ToArray());
        // Proves that the tries did reach the selected car; otherwise unchanged neighbours would
        // say nothing.
        Assert.Equal(3, RimOf(rig.Cars[3]));
    }

    [Fact]
    public void The_colour_controls_open_on_the_colours_the_car_wears()
    {
        // The colours are saved before the rig is built. Opening a window must then move its hue
        // slider and box handle to them, not leave them at their defaults.
        SaveKeys.Paint.Write(0, 0.6f, 0.8f, 0.7f);
        SaveKeys.NeonColor.Write(0, 0.3f, 0.5f, 0.9f);
        var rig = new TuningRig(Host);

        rig.Paint.Open();
        Assert.Equal((0.6f, 0.8f, 0.7f), Rounded(rig.PaintHue.Value, rig.PaintBox.GetValue()));
        rig.Neon.Open();
        Assert.Equal((0.3f, 0.5f, 0.9f), Rounded(rig.NeonHue.Value, rig.NeonBox.GetValue()));
    }

    /// <summary>
    /// Hue has a saved value while saturation has had its key deleted, so the reset must decide per
    /// component: H comes from H0, and S and V from the defaults DS0 and DV0.
    /// </summary>
    [Fact]
    public void Resetting_the_paint_falls_back_to_the_factory_colour_one_component_at_a_time()
    {
        var rig = new TuningRig(Host);
        Profile.SetFloat("H0", 0.3f);
        Profile.DeleteKey("S0");
        var heard = new List<(float H, float S, float V, int Index)>();
        rig.Paint.Root.GetComponent<ColorChange>()!.OnColorChanged.AddListener((h, s, v, i) => heard.Add((h, s, v, i)));
        rig.Paint.Open();
        // Opening the window may already raise colour events. Remembering the count lets the test
        // pick the first event raised by ResetColor; if none came, the index below would throw.
        int before = heard.Count;

        rig.Paint.Root.GetComponent<ColorChange>()!.ResetColor();

        var (h, s, v, index) = heard[before];
        Assert.Equal(0.3f, h);
        Assert.Equal(Profile.GetFloat("DS0"), s);
        Assert.Equal(Profile.GetFloat("DV0"), v);
        Assert.Equal(0, index);
    }

    /// <summary>
    /// With no saved switch value, both ResetVisibility and Close must fall back to dark. The
    /// switch is turned on again between the two, so that Close has something to undo.
    /// </summary>
    [Fact]
    public void A_neon_whose_switch_was_never_saved_resets_to_off_and_closes_as_it_shipped()
    {
        var rig = new TuningRig(Host);
        var screen = rig.Neon.Root.GetComponent<NeonChange>()!;
        rig.Neon.Open();
        Host.Step();
        rig.NeonSwitch.IsOn = true;
        Assert.True(NeonOf(rig.Shown).Enabled);

        screen.ResetVisibility();
        Assert.False(NeonOf(rig.Shown).Enabled);
        Assert.False(rig.NeonSwitch.IsOn);

        rig.NeonSwitch.IsOn = true;
        rig.Neon.Close();
        Assert.False(NeonOf(rig.Shown).Enabled);
    }

    [Fact]
    public void The_tint_slider_starts_at_its_default_and_opens_on_the_saved_amount()
    {
        var rig = new TuningRig(Host);
        // The root is activated directly, without Open, to see the slider's default of 0.24 before
        // a saved amount is applied.
        rig.Glass.Root.SetActive(true);
        Assert.Equal(0.24f, rig.Tint.Value);
        rig.Glass.Root.SetActive(false);

        Profile.SetFloat("Glass0", 0.55f);
        rig.Glass.Open();
        Assert.Equal(0.55f, rig.Tint.Value);
        // The slider's amount becomes the alpha of the glass colour, so 0.55 on the slider is 0.55
        // in the material.
        Assert.Equal(0.55f, GlassOf(rig.Shown).Color.A, 4);
    }

    /// <summary>
    /// Rim indices run from 0 to 14 while the label counts from one. Next from 14 gives index 0 and
    /// "RIM 1 / 15", previous from 0 gives 14, and the third case is a plain step from 6 to 7.
    /// </summary>
    [Theory]
    [InlineData(14, "next", 0, "RIM 1 / 15")]
    [InlineData(0, "previous", 14, "RIM 15 / 15")]
    [InlineData(6, "next", 7, "RIM 8 / 15")]
    public void The_rims_wrap_at_either_end(int saved, string button, int shown, string text)
    {
        Profile.SetInt("Wheel0", saved);
        var rig = new TuningRig(Host);
        rig.Rims.Open();
        Host.Step();
        Assert.Equal(saved, RimOf(rig.Shown));

        (button == "next" ? rig.RimsNext : rig.RimsPrevious).OnClick.Invoke();

        Assert.Equal(shown, RimOf(rig.Shown));
        Assert.Equal(text, rig.RimsCounter.Text);
    }

    /// <summary>
    /// The price is 100: with 99 dollars nothing is taken or stored, and with exactly 100 the
    /// purchase goes through and leaves zero.
    /// </summary>
    [Theory]
    [InlineData(99, 99, false)]
    [InlineData(100, 0, true)]
    public void Ride_height_and_camber_are_paid_on_the_confirm_event(int dollars, int left, bool stored)
    {
        var rig = new TuningRig(Host, dollars: dollars);
        rig.Suspension.Open();
        Host.Step();
        Assert.Equal((0f, 0f), (rig.Height.Value, rig.Camber.Value));
        rig.Height.Value = 0.04f;
        rig.Camber.Value = -0.2f;

        // The purchase is triggered by the shared confirm event instead of the Buy button, and the
        // checks follow without a host step, so it must complete within the call.
        MenuUIEvents.SendConfirmButtonClicked();

        Assert.Equal(left, rig.Wallet.Dollars);
        Assert.Equal(stored, Profile.HasKey("Collapse0") && Profile.HasKey("Camber0"));
        // After a refusal both sliders return to 0, the value they opened on, and the body returns
        // with them; after a purchase the tried values stay.
        Assert.Equal(stored ? (0.04f, -0.2f) : (0f, 0f), (rig.Height.Value, rig.Camber.Value));
        Assert.Equal(stored ? 0.04f : 0f, rig.Shown.Transform.GetChild(0).LocalPosition.Y, 4);
    }

    /// <summary>
    /// When something listens for purchase confirmation, Buy only asks and passes a callback; money
    /// and keys change once that callback receives true. The other tests here register no listener,
    /// so their purchases go straight through.
    /// </summary>
    [Fact]
    public void A_confirmation_popup_when_there_is_one_decides_the_purchase()
    {
        var rig = new TuningRig(Host, dollars: 4500);
        var asked = new List<(int Price, bool Coins)>();
        Action<bool>? answer = null;
        MenuUIEvents.OnPurchaseConfirmation.AddListener((price, coins, callback) =>
        {
            asked.Add((price, coins));
            answer = callback;
        });
        rig.Paint.Open();
        Host.Step();
        rig.PaintHue.Value = 0.4f;

        TuningRig.BuyOf(rig.Paint).OnClick.Invoke();
        // The request carries the price and a false coins flag, as this purchase is paid in
        // dollars.
        Assert.Equal(new[] { (TuningPrices.Paint, false) }, asked);
        Assert.False(Profile.HasKey("H0"));

        answer!(true);
        Assert.Equal(4500 - TuningPrices.Paint, rig.Wallet.Dollars);
        Assert.Equal(0.4f, Profile.GetFloat("H0"));
    }

    /// <summary>
    /// Offsets are measured on a box 200 units wide, and the expected value is offset / 200 held
    /// between 0 and 1. So 50 gives 0.25, 250 would give 1.25 and becomes 1, and -40 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(250f, -30f, 1f, 0f)]
    [InlineData(250f, 100f, 1f, 0.5f)]
    [InlineData(-40f, 330f, 0f, 1f)]
    [InlineData(50f, 50f, 0.25f, 0.25f)]
    public void Dragging_the_colour_box_clamps_to_its_edges(float dx, float dy, float x, float y)
    {
        var rig = new TuningRig(Host);
        rig.Paint.Open();
        Host.Step();
        var box = rig.PaintBox.GetComponent<RectTransform>()!.GetWorldRect();
        var corner = new Vector2(box.X, box.Y);

        // Converts the 200-unit offsets to the box's actual size in world space, so the canvas
        // scale does not affect the result.
        float scale = box.Width / 200f;
        // The press lands in the middle of the box, so the drag begins on it; the pointer then
        // moves with the button held, possibly past an edge, before it is released.
        UiFixture.Mouse(Host, corner + new Vector2(100, 100) * scale, down: true);
        UiFixture.Mouse(Host, corner + new Vector2(dx, dy) * scale, down: true);
        UiFixture.Mouse(Host, corner + new Vector2(dx, dy) * scale, down: false);

        Assert.Equal(x, rig.PaintBox.GetValue().X, 3);
        Assert.Equal(y, rig.PaintBox.GetValue().Y, 3);
        Assert.Equal(Color.HSVToRGB(rig.PaintHue.Value, x, y).R, PaintOf(rig.Shown).R, 3);
    }

    /// <summary>
    /// An arrow press moves the handle by 0.05. From (0.9, 0.5), Up and two Rights give (1, 0.55);
    /// the third Right finds the handle at its edge, leaves the value alone and passes focus on.
    /// </summary>
    [Fact]
    public void The_arrows_move_the_colour_box_handle_until_its_edge_then_the_focus()
    {
        var rig = new TuningRig(Host);
        // This button sits to the right of the box to give focus somewhere to go once the handle
        // can move no further.
        var beside = UiFixture.MakeButton(rig.Paint.Root.Transform, "Beside", new Vector2(520f, 0f), new Vector2(80f, 40f));
        rig.Paint.Open();
        Host.Step();
        rig.PaintBox.SetValue(0.9f, 0.5f);
        FocusNavigator.SetFocus(rig.PaintBox);

        Press(Key.Up);
        Press(Key.Right);
        Press(Key.Right);
        Assert.Equal(new Vector2(1f, 0.55f), rig.PaintBox.GetValue());
        Assert.Equal(Color.HSVToRGB(rig.PaintHue.Value, 1f, 0.55f).B, PaintOf(rig.Shown).B, 3);
        Assert.Same(rig.PaintBox, EventSystem.Focused);

        Press(Key.Right);
        Assert.Equal(new Vector2(1f, 0.55f), rig.PaintBox.GetValue());
        Assert.Same(beside, EventSystem.Focused);
    }

    [Fact]
    public void The_colour_box_draws_the_plane_of_the_hue_and_drops_the_last_picture()
    {
        var go = new GameObject("Box");
        go.AddComponent<RectTransform>();
        var image = go.AddComponent<RawImage>();
        // The box takes its hue from this slider, which is therefore set to 0.6 before the first
        // step draws a picture.
        var hue = new GameObject("Hue").AddComponent<Slider>(s => s.Value = 0.6f);
        go.AddComponent<ColorBox>(b => b._hSlider = hue);
        Host.Step();
        var first = image.Texture!;
        Host.Step();

        // The second step replaces the texture even though the hue has not changed, and the
        // replaced one must be destroyed or textures would pile up.
        Assert.True(first.IsDestroyed);
        var texture = image.Texture!;
        Assert.Equal((128, 128), (texture.Width, texture.Height));
        // Across is saturation and up is value, both as pixel / 128. Pixel (100, 30) is about 0.78
        // and 0.23, which at hue 0.6 gives a green near 0.12; row 0 has value 0 and is black.
        Assert.Equal(Color.HSVToRGB(0.6f, 100 / 128f, 30 / 128f).G, texture.GetPixel(100, 30).G, 1);
        Assert.Equal(Color.HSVToRGB(0.6f, 0f, 0f).R, texture.GetPixel(0, 0).R, 2);
    }

    /// <summary>
    /// The windows are opened and closed without a host step, so the events must be raised inside
    /// Open and Close. The words given to the listeners have to match the names in Kinds, including
    /// suspension for the collapse event.
    /// </summary>
    [Fact]
    public void Each_screen_announces_its_window_opening_and_closing()
    {
        var rig = new TuningRig(Host);
        var heard = new List<string>();
        TuningWindowsEvents.OnColorWindowActivated.AddListener(b => heard.Add("paint " + b));
        TuningWindowsEvents.OnNeonWindowActivated.AddListener(b => heard.Add("neon " + b));
        TuningWindowsEvents.OnGlassWindowActivated.AddListener(b => heard.Add("tint " + b));
        TuningWindowsEvents.OnRimsWindowActivated.AddListener(b => heard.Add("rims " + b));
        TuningWindowsEvents.OnCollapseWindowActivated.AddListener(b => heard.Add("suspension " + b));

        foreach (var kind in Kinds)
        {
            kind.Window(rig).Open();
            kind.Window(rig).Close();
        }

        Assert.Equal(Kinds.SelectMany(k => new[] { k.Name + " True", k.Name + " False" }), heard);
    }

    /// <summary>
    /// The second step, with the key released, makes the next press of the same key a new one, as
    /// the repeated Right presses need.
    /// </summary>
    private void Press(Key key)
    {
        Host.Input.Hold(key);
        Host.Step();
        Host.Input.ReleaseAll();
        Host.Step();
    }

    /// <summary>
    /// Three decimals hide the small float error left by passing colours through a slider and a
    /// handle.
    /// </summary>
    private static (float, float, float) Rounded(float h, Vector2 sv) =>
        (MathF.Round(h, 3), MathF.Round(sv.X, 3), MathF.Round(sv.Y, 3));

    /// <summary>
    /// Fixed decimals and the invariant culture make colours comparable as text on any machine.
    /// Alpha is included because the tint amount is stored there.
    /// </summary>
    private static string Show(Color c) => string.Create(CultureInfo.InvariantCulture, $"{c.R:0.000} {c.G:0.000} {c.B:0.000} {c.A:0.000}");

    private static Color PaintOf(CarLoad car)
    {
        var block = new MaterialPropertyBlock();
        car.GetCarBodyRenderer()!.GetPropertyBlock(block);
        return block.GetColor("_Color");
    }

    /// <summary>
    /// Child 0 of the car is its body, where child 2 is the glass and child 3 the neon; reordering
    /// them breaks these lookups.
    /// </summary>
    private static NeonProjector NeonOf(CarLoad car) => car.Transform.GetChild(0).GetChild(3).GetComponent<NeonProjector>()!;

    private static Material GlassOf(CarLoad car) => car.Transform.GetChild(0).GetChild(2).GetComponent<MeshRenderer>()!.GetSharedMaterial(0)!;

    /// <summary>The rim model shown on every wheel; fails when the four wheels disagree.</summary>
    private static int RimOf(CarLoad car)
    {
        var wheels = car.Transform.GetChild(1);
        var shown = Enumerable.Range(0, 4).Select(w =>
        {
            var holder = wheels.GetChild(w);
            // Looks at children 1 to ChildCount - 2, leaving out the first and the last, and
            // subtracts one to get the rim index: an active child 4 means rim 3. Single throws if
            // no rim or more than one is active.
            return Enumerable.Range(1, holder.ChildCount - 2).Single(k => holder.GetChild(k).GameObject.ActiveSelf) - 1;
        }).Distinct().ToArray();
        return Assert.Single(shown);
    }

    private static float WheelTilt(CarLoad car)
    {
        // Against the car, which sits on its springs in the city; whole degrees, as the eye sees camber.
        var wheel = car.Transform.GetChild(1).GetChild(0).GetChild(0);
        // Multiplying by the inverse of the car's rotation leaves the wheel's rotation relative to
        // the car, so a leaning body does not count as camber.
        float z = Mathf.ToEuler(Quaternion.Inverse(car.Transform.Rotation) * wheel.Rotation).Z;
        // Brings the angle into a signed range: 355 degrees becomes -5, while 5 stays 5.
        return z > 180f ? z - 360f : z;
    }
}
