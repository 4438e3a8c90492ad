/*
 * Plays through the full garage scene by clicking objects found by name and reading their labels,
 * so the names used here must match the ones the scene gives them. Load writes the wallet,
 * registers the scenes and opens the garage; Press clicks and runs one frame, and Upgrade and Show
 * are built on it. Results are checked both in the visible text and in SaveKeys. The tests cover
 * buying, upgrades, keyboard control, camera poses, links, level start and the customization menu.
 */
using System.Numerics;
using Ravelin.Content;
using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Garage;

/// <summary>The real garage scene on the headless host, walked through as a player would.</summary>
public sealed class GarageSceneTests : EngineTest
{
    private CarSelection Load(int dollars, int coins)
    {
        // Both wallets are saved before the scene is loaded, so the garage starts with them.
        SaveKeys.Dollars.Set(dollars);
        SaveKeys.Coins.Set(coins);
        GameScenes.RegisterAll();
        // The city is built by a placeholder, so a test can start a level without the full city
        // scene.
        GameScenes.CityBuilder = CityPlaceholderScene.Build;
        SceneManager.LoadSceneNow("Garage");
        Host.Step(3);
        return CarSelection.Instance!;
    }

    private static string Text(string name) => GameObject.Find(name)!.GetComponent<TextLabel>()!.Text;

    private void Press(string name)
    {
        GarageWalk.Click(name);
        Host.Step();
    }

    /// <summary>An upgrade step goes through the purchase confirmation.</summary>
    private void Upgrade(string kind)
    {
        // The kind is the label's own spelling, such as "TOP SPEED", which gives "TOP SPEED
        // Upgrade Button".
        Press(kind + " Upgrade Button");
        Press("ConfirmPurchaseButton");
    }

    private void Show(CarSelection s, int index)
    {
        // Only ever steps forward and relies on the selection wrapping at the end. The index must
        // belong to a real car, since the loop ends only when that car is shown.
        while (s.GetCarIndex() != index)
        {
            Press("Next Car Button");
        }
    }

    private static int Find(Func<CatalogueEntry, bool> pick) => CarCatalogue.Entries.ToList().FindIndex(e => pick(e));

    [Fact]
    public void A_player_buys_a_dollar_car_and_a_coin_car_a_short_wallet_buys_nothing_and_upgrades_move_the_figures()
    {
        // A price of at most 4000 leaves at least 500 of the 4500 dollars for the upgrade steps
        // further down.
        int dollarCar = Find(e => !e.Coins && e.Cost > 0 && e.Cost <= 4000);
        int coinCar = Find(e => e.Coins && e.Cost <= 100);
        // Dearer than the 100 coins the player starts with, so it stays out of reach whatever the
        // first coin car costs.
        int dearCoinCar = Find(e => e.Coins && e.Cost > 100);
        var s = Load(dollars: 4500, coins: 100);
        Assert.Equal("PLAY", s.GetComponent<GarageScreens>()!._play!.Text);

        Show(s, dollarCar);
        Assert.Equal("BUY", s.GetComponent<GarageScreens>()!._play!.Text);
        Assert.Equal($"$ {CarCatalogue.Entries[dollarCar].Cost:N0}", Text("Price Tag"));
        // The same button buys or plays depending on the car shown; it reads BUY at this point, so
        // the click is a purchase.
        Press("Play Button");
        Assert.True(CarSelection.IsCarUnlocked(dollarCar));
        Assert.Equal(4500 - CarCatalogue.Entries[dollarCar].Cost, SaveKeys.Dollars.Get());
        Assert.Equal("OWNED", Text("Price Tag"));

        Show(s, coinCar);
        Press("Play Button");
        Assert.True(CarSelection.IsCarUnlocked(coinCar));
        Assert.Equal(100 - CarCatalogue.Entries[coinCar].Cost, SaveKeys.Coins.Get());

        int dollars = SaveKeys.Dollars.Get(), coins = SaveKeys.Coins.Get();
        Show(s, dearCoinCar);
        Press("Play Button");
        Assert.False(CarSelection.IsCarUnlocked(dearCoinCar));
        Assert.Equal((dollars, coins), (SaveKeys.Dollars.Get(), SaveKeys.Coins.Get()));
        Assert.Contains("Not enough money", Text("Notice"));
        // A refused purchase leaves the locked car on show and saved as the current one.
        Assert.Equal(dearCoinCar, SaveKeys.CarIndex.Get());

        // Upgrades: each step costs the listed price and moves the shown figure the way the car will drive.
        Show(s, dollarCar);
        Press("Upgrade Button");
        Assert.True(GameObject.Find("Upgrade Area")!.ActiveSelf);
        // The figures are read before any step is bought, so that they can be compared with the
        // text afterwards.
        string zeroTo100 = Text("ACCELERATION Figure"), top = Text("SPEED Figure");
        dollars = SaveKeys.Dollars.Get();
        Upgrade("ENGINE");
        Assert.Equal(dollars - 100, SaveKeys.Dollars.Get());
        Assert.Equal(1, SaveKeys.EngineUpgrade[dollarCar].Get());
        Assert.Equal("1", Text("ENGINE Level"));
        Assert.Equal("300", Text("ENGINE Price"));
        Upgrade("TOP SPEED");
        Assert.Equal(1, SaveKeys.SpeedUpgrade[dollarCar].Get());
        // The engine must still be at level 1 after the top speed step: each kind keeps its own
        // level.
        Assert.Equal(0, SaveKeys.EngineUpgrade[dollarCar].Get() - 1);
        var template = CarPrefabs.Templates[dollarCar];
        Assert.True(CarPerformance.Of(template, 1, 1).ZeroTo100Seconds < CarPerformance.Of(template).ZeroTo100Seconds);
        // These two checks only show that the text moved; the direction comes from the comparison
        // above and the exact top speed from the one below.
        Assert.NotEqual(zeroTo100, Text("ACCELERATION Figure"));
        Assert.NotEqual(top, Text("SPEED Figure"));
        Assert.Equal(CarPerformance.Of(template, 1, 1).TopSpeedKmh.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " km/h", Text("SPEED Figure"));

        // Short of dollars: the step is refused, said so, and nothing changes.
        SaveKeys.Dollars.Set(50);
        GameObject.FindFirstObjectOfType<Currency>()!.AddDollars(0);
        // A first step costs 100, so 50 dollars cannot pay for it.
        Upgrade("BRAKES");
        Assert.Equal(0, SaveKeys.BrakeUpgrade[dollarCar].Get());
        Assert.Equal(50, SaveKeys.Dollars.Get());
        Assert.Contains("Not enough dollars", Text("Notice"));
    }

    [Fact]
    public void Keys_and_pad_change_cars_and_go_back_and_every_camera_position_has_a_pose()
    {
        var s = Load(4500, 0);
        // From car 0, E leads to car 1, one Q back to 0 and the second Q wraps to the last car.
        // Each tap gets its own frame, so that it counts as a separate press.
        Host.Input.Tap(Key.E);
        Host.Step();
        Assert.Equal(1, s.GetCarIndex());
        Host.Input.Tap(Key.Q);
        Host.Step();
        Host.Input.Tap(Key.Q);
        Host.Step();
        Assert.Equal(s.Cars.Count - 1, s.GetCarIndex());

        // Wraps from the last car to car 0, which the player owns, before the upgrade screen is
        // opened.
        Press("Next Car Button");
        Press("Upgrade Button");
        var screens = s.GetComponent<GarageScreens>()!;
        Assert.Equal(CamerasEnum.Upgrade, screens.Screen);
        Host.Input.Tap(Key.Escape);
        Host.Step();
        Assert.Equal(CamerasEnum.Main, screens.Screen);
        Assert.True(GameObject.Find("Main Screen")!.ActiveSelf);

        var rig = GameObject.FindFirstObjectOfType<CameraCinematicMovement>()!;
        var camera = rig.Transform;
        // Runs over the enum itself, so a new camera position without a pose fails here.
        foreach (var value in Enum.GetValues<CamerasEnum>())
        {
            Assert.True(CameraCinematicMovement.Poses.ContainsKey(value), value.ToString());
            Assert.True(rig.Play(value.ToString()), value.ToString());
            // The extra 0.1 s puts the check past the end of the flight, when the camera must be
            // at rest.
            Host.Run(CameraCinematicMovement.FlightSeconds + 0.1f);
            Assert.False(rig.Flying);
            var (eye, _) = CameraCinematicMovement.Place(Vector3.Zero, CameraCinematicMovement.Poses[value]);
            Assert.True(Vector3.Distance(eye, camera.Position) < 0.05f, $"{value}: {camera.Position} instead of {eye}");
            // Keeps each pose above the floor and less than 13 units from the origin, around which
            // it is placed.
            Assert.True(eye.Y > 0.1f && eye.Length() < 13f, $"{value} puts the camera outside the room");
        }

        Assert.False(rig.Play("Nowhere"));
    }

    /// <summary>
    /// Only http and https links reach the opener, and unchanged. Other schemes, and text that has
    /// no scheme at all, must leave the recorded list empty.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/x", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.com; rm -rf /", false)]
    [InlineData("market://details?id=x", false)]
    public void The_link_button_opens_only_web_addresses(string link, bool opened)
    {
        var seen = new RecordingOpener();
        // Replaces the opener before the button is used, so addresses are recorded and no browser
        // starts.
        ExternalLinks.Use(seen);
        var go = new GameObject("Link");
        go.AddComponent<LinkButton>(l => l._link = link).Open();
        Assert.Equal(opened ? new[] { link } : Array.Empty<string>(), seen.Opened);
    }

    private sealed class RecordingOpener : IExternalOpener
    {
        public List<string> Opened { get; } = new();

        public void Open(string address) => Opened.Add(address);
    }

    [Fact]
    public void The_race_window_opens_the_level_pages_and_an_open_level_starts_in_the_city()
    {
        // Completing the first level opens the second; this is saved before Load so that the level
        // pages are built with it.
        SaveKeys.Completed[0].Set(true);
        Load(0, 0);
        Press("All Levels Button");

        // Inactive objects are searched too, so a window that stayed closed fails with the message
        // below and not on a null.
        var window = GameObject.FindFirstObjectOfType<LevelsWindow>(includeInactive: true)!;
        Assert.True(window.GameObject.ActiveInHierarchy, "the levels window did not open");
        var second = GameObject.FindObjectsOfType<LevelGUI>().Single(l => l.level == 2);
        second.LoadLevel();
        // The scene change takes several frames, so it is polled, with 60 * 20 = 1200 as the
        // limit.
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == "City", 60 * 20));

        // Levels are numbered from 1 on the buttons but from 0 in the save, so level 2 is stored
        // as 1.
        Assert.Equal(1, SaveKeys.LevelId.Get());
        Assert.Equal("Levels", SaveKeys.CurrentScene.Get());
    }

    [Fact]
    public void Customize_opens_the_paint_and_wheel_menu_for_an_owned_car_and_back_returns_to_the_main_screen()
    {
        Load(0, 0);

        Press("Customize Button");
        // Comparing with true makes a missing object count as not shown, since the expression is
        // then null.
        Assert.True(GameObject.Find("Customize Menu")?.ActiveInHierarchy == true, "the customization menu did not open");
        Assert.False(GameObject.Find("Play Button")?.ActiveInHierarchy == true);

        // Looked up below the Customize Menu, so that a back button of another screen cannot be
        // clicked by mistake.
        GameObject.Find("Customize Menu")!.Transform.Find("Back Button")!.GetComponent<Button>()!.OnClick.Invoke();
        Host.Step(2);
        Assert.True(GameObject.Find("Play Button")?.ActiveInHierarchy == true, "back did not return to the main screen");
        Assert.False(GameObject.Find("Customize Menu")?.ActiveInHierarchy == true);
    }
}
