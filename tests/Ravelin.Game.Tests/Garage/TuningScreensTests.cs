/*
 * Drives the garage tuning menu by button clicks and key presses and checks which window is open,
 * where the camera is sent and what the car shows. Tests start with Open, which builds the preview
 * screens, and then reach buttons by name below the menu or a window's root. Camera moves are
 * recorded in the order they are announced, so a test can compare the whole journey. The car's
 * look is read from the scene, through its paint block or the active rim child, and purchases are
 * read from the profile.
 */
using Ravelin.Content;
using Ravelin.Menu;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game.Tests.Garage;

public sealed class TuningScreensTests : EngineTest
{
    /// <summary>
    /// xUnit creates a new instance of the class per test, so the list starts empty and holds one
    /// test's moves.
    /// </summary>
    private readonly List<CamerasEnum> _cameras = new();

    private TuningScreens Open()
    {
        // Subscribing before Build matters: the first recorded move, Customize, is sent while the
        // screens come up.
        MenuUIEvents.OnCameraMove.AddListener(_cameras.Add);
        var screens = TuningPreview.Build(null);
        Host.Step(2);
        return screens;
    }

    private static void Click(GameObject root, string path) => root.Transform.FindDeep(path)!.GetComponent<Button>()!.OnClick.Invoke();

    /// <summary>
    /// One step sees the key down and a second sees it up, so pressing the same key twice counts as
    /// two presses.
    /// </summary>
    private void Press(Key key)
    {
        Host.Input.Hold(key);
        Host.Step();
        Host.Input.ReleaseAll();
        Host.Step();
    }

    private static CarLoad Car => GameObject.FindFirstObjectOfType<CarLoad>()!;

    [Fact]
    public void The_menu_opens_each_window_and_the_camera_follows()
    {
        var screens = Open();
        string[] entries = { "Paint Button", "Neon Button", "Tint Button", "Rims Button", "Suspension Button" };
        for (int i = 0; i < entries.Length; i++)
        {
            Click(screens.Menu, entries[i]);
            // Comparing the list of open indices with a single index also fails when a second
            // window stays open.
            Assert.Equal(new[] { i }, screens.Windows.Select((w, k) => (w, k)).Where(p => p.w.IsOpen).Select(p => p.k));
            Assert.False(screens.Menu.ActiveSelf);
            Click(screens.Windows[i].Root, "Back Button");
            Assert.True(screens.Menu.ActiveSelf);
        }

        Click(screens.Menu, "Back Button");
        Assert.False(screens.Area.ActiveSelf);
        // Twelve moves: Customize on opening, then two per window (its own camera, and Customize
        // on Back, 5 x 2), then Garage on leaving. Tint uses the Glass camera and suspension uses
        // Rings.
        Assert.Equal(
            new[]
            {
                CamerasEnum.Customize, CamerasEnum.Paint, CamerasEnum.Customize, CamerasEnum.Neon, CamerasEnum.Customize,
                CamerasEnum.Glass, CamerasEnum.Customize, CamerasEnum.Wheels, CamerasEnum.Customize, CamerasEnum.Rings,
                CamerasEnum.Customize, CamerasEnum.Garage,
            },
            _cameras);
    }

    [Fact]
    public void Escape_goes_back_from_a_window_to_the_menu_and_then_out_of_the_area()
    {
        var screens = Open();
        Click(screens.Menu, "Neon Button");
        Host.Step();

        Press(Key.Escape);
        Assert.True(screens.Menu.ActiveSelf);
        Assert.False(screens.Neon.IsOpen);
        Press(Key.Escape);
        Assert.False(screens.Area.ActiveSelf);
        Assert.Equal(CamerasEnum.Garage, _cameras[^1]);
    }

    [Fact]
    public void A_camera_move_to_another_garage_screen_hides_the_area_and_drops_the_try()
    {
        var screens = Open();
        Click(screens.Menu, "Rims Button");
        Host.Step();
        Click(screens.Rims.Root, "Next Button");

        MenuUIEvents.SendCameraMove(CamerasEnum.Main);

        Assert.False(screens.Area.ActiveSelf);
        Assert.False(screens.Rims.IsOpen);
        // Below the first wheel holder, rim n is child n + 1, so child 1 is rim 0, worn before
        // Next was clicked.
        Assert.True(Car.Transform.GetChild(1).GetChild(0).GetChild(1).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_swatch_paints_the_car_at_once_and_the_buy_button_keeps_it()
    {
        var screens = Open();
        Click(screens.Menu, "Paint Button");
        Host.Step();

        Click(screens.Paint.Root, "Swatch 6");
        // At hue 0 red equals the value, 0.82, and green is 0.82 x (1 - 0.88), about 0.098.
        var red = Color.HSVToRGB(0f, 0.88f, 0.82f);
        Assert.Equal(red.R, PaintOf(Car).R, 3);
        Assert.Equal(red.G, PaintOf(Car).G, 3);

        Click(screens.Paint.Root, "Buy Button");
        Assert.Equal(4500 - TuningPrices.Paint, Profile.GetInt("Dollars"));
        Assert.Equal("BOUGHT", screens.Paint.Notice!.Text);
        // Back drops an unbought try, so red surviving both Back clicks shows that the purchase
        // was kept.
        Click(screens.Paint.Root, "Back Button");
        Click(screens.Menu, "Back Button");
        Assert.Equal(red.R, PaintOf(Car).R, 3);
    }

    [Fact]
    public void Leaving_a_window_through_its_back_button_puts_the_unbought_rim_back()
    {
        var screens = Open();
        Click(screens.Menu, "Rims Button");
        Host.Step();
        Click(screens.Rims.Root, "Next Button");
        Click(screens.Rims.Root, "Next Button");
        // The counter starts at one: two clicks from rim 0 reach rim 2, shown as 3 and found at
        // child 3.
        Assert.Equal("RIM 3 / 15", screens.Rims.Root.Transform.FindDeep("Counter")!.GetComponent<TextLabel>()!.Text);
        Assert.True(Car.Transform.GetChild(1).GetChild(0).GetChild(3).GameObject.ActiveSelf);

        Click(screens.Rims.Root, "Back Button");
        Assert.True(Car.Transform.GetChild(1).GetChild(0).GetChild(1).GameObject.ActiveSelf);
        Assert.False(Car.Transform.GetChild(1).GetChild(0).GetChild(3).GameObject.ActiveSelf);
        Assert.False(Profile.HasKey("Wheel0"));
    }

    /// <summary>
    /// The paint is read from the body renderer's property block, not from its material.
    /// </summary>
    private static Color PaintOf(CarLoad car)
    {
        var block = new MaterialPropertyBlock();
        car.GetCarBodyRenderer()!.GetPropertyBlock(block);
        return block.GetColor("_Color");
    }
}
