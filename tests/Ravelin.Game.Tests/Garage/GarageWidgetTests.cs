/*
 * Tests the small garage widgets one at a time on bare objects, without the garage scene. Most are
 * driven by sending the MenuUIEvents that the car selection or the confirmation window would send,
 * and are then checked by their text, counters or save entries. The camera tests call the menu
 * methods directly and read where the CameraCinematicMovement is heading. Widgets that read their
 * settings on enabling are set up on an inactive object first.
 */
using System.Numerics;
using Ravelin.Content;
using Ravelin.Game;
using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Garage;

public sealed class GarageWidgetTests : EngineTest
{
    private static CarEntity Entity(int index, bool vip = false, int cost = 500) =>
        new(new Car { Index = index, Vip = vip, Cost = cost, CarPrefab = CarPrefabs.Get(index) });

    [Fact]
    public void The_play_button_has_exactly_one_click_action_for_the_car_shown()
    {
        var go = new GameObject("Play");
        var button = go.AddComponent<Button>();
        var text = go.AddComponent<TextLabel>();
        var play = go.AddComponent<PlayButton>(p => p._text = text);
        int plays = 0, unlocks = 0;
        play._play.AddListener(() => plays++);
        play._unlockCar.AddListener(() => unlocks++);

        MenuUIEvents.SendChoseLockedCar(Entity(3));
        // Two locked cars in a row would leave two click actions behind if the button did not drop
        // the old one, and the single click would then unlock twice.
        MenuUIEvents.SendChoseLockedCar(Entity(4));
        button.OnClick.Invoke();
        Assert.Equal((0, 1, "BUY"), (plays, unlocks, text.Text));
        // An owned car swaps the action: the next click raises plays to 1 and leaves unlocks at 1.
        MenuUIEvents.SendChoseUnlockedCar(Entity(0));
        button.OnClick.Invoke();
        Assert.Equal((1, 1, "PLAY"), (plays, unlocks, text.Text));
    }

    /// <summary>
    /// Each row pairs a method name with the camera position it must lead to. Using nameof makes a
    /// renamed method a compile error here and not a failed lookup at run time.
    /// </summary>
    public static TheoryData<string, CamerasEnum> Moves() => new()
    {
        { nameof(HeaderButton.SendReturnToMainMenu), CamerasEnum.Main },
        { nameof(HeaderButton.SendTuningButtonCancelled), CamerasEnum.Garage },
        { nameof(HeaderButton.ReturnToTypeOfRace), CamerasEnum.Race },
        { nameof(HeaderButton.ReturnToCustomize), CamerasEnum.Customize },
        { nameof(HeaderButton.ReturnToWheelsCustomize), CamerasEnum.Wheels },
        { nameof(HeaderButton.ReturnToBodyCustomize), CamerasEnum.Body },
        { nameof(TuningWindows.MoveCameraToPaintWindow), CamerasEnum.Paint },
        { nameof(TuningWindows.MoveCameraToRimsWindow), CamerasEnum.Wheels },
        { nameof(TuningWindows.MoveCameraToGlassWindow), CamerasEnum.Glass },
        { nameof(TuningWindows.MoveCameraToCollapseWindow), CamerasEnum.Rings },
        { nameof(TuningWindows.MoveCameraToNeonWindow), CamerasEnum.Neon },
        { nameof(TuningWindows.MoveCameraToBodyWindow), CamerasEnum.Body },
        { nameof(TuningWindows.MoveCameraToSuspensionWindow), CamerasEnum.Suspension },
        { nameof(TuningWindows.MoveCameraToMainWindow), CamerasEnum.Customize },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Every_header_and_window_move_flies_the_camera_to_its_position(string operation, CamerasEnum expected)
    {
        var go = new GameObject("Buttons");
        var header = go.AddComponent<HeaderButton>();
        var windows = go.AddComponent<TuningWindows>();
        var camera = new GameObject("Camera");
        var rig = camera.AddComponent<CameraCinematicMovement>();
        // GetMethod gives null for a name HeaderButton does not have, and the call then goes to
        // TuningWindows. The cast gives both branches a common type.
        var target = typeof(HeaderButton).GetMethod(operation) is { } m ? (object)header : windows;
        target.GetType().GetMethod(operation)!.Invoke(target, null);
        // Read without running a frame: Current names the destination as soon as the move is asked
        // for, not when the flight ends.
        Assert.Equal(expected, rig.Current);
    }

    [Fact]
    public void A_locked_camera_switcher_keeps_the_orbit_still_until_a_screen_frees_it()
    {
        var camera = new GameObject("Camera");
        var rig = camera.AddComponent<CameraCinematicMovement>();
        var orbit = camera.AddComponent<OrbitCamera>(o => o._freeLookCamera = rig);
        new GameObject("Switch").AddComponent<CameraSwitcher>(s =>
        {
            s._camerasEnum = CamerasEnum.Window;
            s._locked = true;
        }).SwitchTo();
        Assert.Equal(CamerasEnum.Window, rig.Current);
        Assert.True(orbit.IsLocked);

        // Both ways of turning are tried against the lock, a mouse drag of 200 to the side and the
        // held Right key, and neither may move the yaw from 0.
        Host.Input.SetMouse(new Vector2(100, 100), true);
        Host.Step();
        Host.Input.SetMouse(new Vector2(300, 150), true);
        Host.Step();
        Host.Input.Hold(Key.Right);
        Host.Run(0.5f);
        Assert.Equal(0f, orbit.Yaw);

        new GameObject("Header").AddComponent<HeaderButton>().SendReturnToMainMenu();
        // The Right key is still held from the locked phase, so the orbit starts turning once the
        // return to the main menu has freed it. Releasing the key earlier would leave the yaw at
        // 0.
        Host.Run(0.5f);
        Assert.False(orbit.IsLocked);
        Assert.True(orbit.Yaw > 10f);
    }

    /// <summary>
    /// The two hook counts show that a locked car fires only the event of its own currency; the car
    /// differs in nothing but the vip flag.
    /// </summary>
    [Theory]
    [InlineData(false, "$ 500", 1, 0)]
    [InlineData(true, "500 COINS", 0, 1)]
    public void The_stats_panel_prices_a_locked_car_in_its_currency(bool vip, string shown, int dollarHooks, int coinHooks)
    {
        var dollars = new GameObject("Dollars").AddComponent<TextLabel>();
        var coins = new GameObject("Coins").AddComponent<TextLabel>();
        var speed = new GameObject("Speed").AddComponent<Slider>();
        int dollar = 0, coin = 0, owned = 0;
        var display = new GameObject("Stats").AddComponent<CarStatsDisplay>(d =>
        {
            d._cost = dollars;
            d._vipCost = coins;
            d._speedSlider = speed;
        });
        display._selectedLockedCar.AddListener(() => dollar++);
        display._selectedVIPCar.AddListener(() => coin++);
        display._selectedUnlockedCar.AddListener(() => owned++);

        MenuUIEvents.SendChoseLockedCar(Entity(2, vip));
        Assert.Equal(shown, vip ? coins.Text : dollars.Text);
        Assert.Equal((dollarHooks, coinHooks, 0), (dollar, coin, owned));
        // The slider takes the template's speed as it is, not as a share of some maximum.
        Assert.Equal(CarPrefabs.Templates[2].MaxSpeed, speed.Value);
        MenuUIEvents.SendChoseUnlockedCar(Entity(2, vip));
        Assert.Equal(1, owned);
    }

    /// <summary>
    /// The fraction is cut off towards zero, not rounded: 12.9 shows 12 and -3.7 shows -3, where
    /// rounding down would give -4.
    /// </summary>
    [Theory]
    [InlineData(12.9f, "12")]
    [InlineData(-3.7f, "-3")]
    public void A_per_car_number_shows_its_whole_part(float stored, string shown)
    {
        // The stored name is the BestDrift key followed by the car index, here 0 because no other
        // car has been chosen.
        Profile.SetFloat("BestDrift0", stored);
        var go = new GameObject("Text");
        go.SetActive(false);
        var text = go.AddComponent<TextLabel>();
        go.AddComponent<LoadText>(l => l._textKey = SaveKeys.BestDrift);
        go.SetActive(true);
        Assert.Equal(shown, text.Text);
    }

    [Fact]
    public void Upgrade_steps_advance_only_the_clicked_kind_and_stop_at_level_9()
    {
        SaveKeys.Dollars.Set(100000);
        new GameObject("Wallet").AddComponent<Currency>();
        UpgradeButton Make(string stem)
        {
            var go = new GameObject(stem);
            go.AddComponent<Button>();
            var level = go.AddComponent<TextLabel>();
            var price = new GameObject(stem + " price").AddComponent<TextLabel>();
            return go.AddComponent<UpgradeButton>(u =>
            {
                // The stem decides which save entry the button uses: "Brake" ends up in
                // SaveKeys.BrakeUpgrade, as the check further down shows.
                u._saveKey = stem;
                u._levelText = level;
                u._priceText = price;
            });
        }

        void Buy(UpgradeButton b)
        {
            // A click only asks for the step; the confirmation event carries it out. That event
            // names no button, so each one has to know whether it was the one clicked.
            b.Click();
            MenuUIEvents.SendConfirmButtonClicked();
        }

        var engine = Make("Engine");
        var brake = Make("Brake");
        Host.Step();
        Assert.Equal((0, 100), (engine.Level, engine.Price));
        Buy(brake);
        // Both buttons could hear the confirmation, yet only the brake level moves from 0 to 1.
        Assert.Equal((0, 1), (engine.Level, brake.Level));
        Assert.Equal(1, SaveKeys.BrakeUpgrade[0].Get());
        Assert.Equal(100000 - 100, SaveKeys.Dollars.Get());

        SaveKeys.EngineUpgrade[0].Set(8);
        // The level was written straight to the save, and switching the button off and on makes it
        // read the 8 before the next purchase.
        engine.Enabled = false;
        engine.Enabled = true;
        Buy(engine);
        Assert.Equal((9, 6500), (engine.Level, engine.Price));
        int before = SaveKeys.Dollars.Get();
        Buy(engine);
        Assert.Equal((9, 6500, before - 6500), (engine.Level, engine.Price, SaveKeys.Dollars.Get()));
        Assert.Equal(1, brake.Level);
    }
}
