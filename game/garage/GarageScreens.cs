/*
 * Connects keys, buttons and menu events to the car on the stand. Camera moves arrive as events
 * and call Show, which switches the panels; car choices come back from CarSelection as events and
 * call Refresh, which rewrites every label and bar from the current index. Update and the button
 * methods do not redraw anything themselves: they call the selection or send an event and let the
 * listeners from Awake do it. Refusals and failed purchases go through Say to the notice label,
 * which the next Show empties.
 */
using System.Globalization;
using Ravelin.Analytics;
using Ravelin.Content;
using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>
/// Keeps the garage screens in step with the hub: which screen shows, the shown car's name, price, lock and
/// figures, and the upgrade levels. Q/E and the shoulder buttons change cars, Esc or B goes back.
/// </summary>
public class GarageScreens : Behaviour
{
    public const int LeftShoulder = 9;
    public const int RightShoulder = 11;
    public const int PadEast = 6;

    internal CarSelection? _selection;
    internal GameObject? _main;
    internal GameObject? _race;
    internal GameObject? _upgrade;
    internal GameObject? _stats;
    internal GameObject? _economy;

    /// <summary>The car a screen shown alone puts on the stand, owned or not; -1 in the game.</summary>
    internal int _previewCar = -1;
    internal TextLabel? _name;
    internal TextLabel? _price;
    internal GameObject? _lockPanel;
    internal TextLabel? _play;
    internal TextLabel? _notice;
    internal TextLabel? _counter;
    internal Slider[] _bars = Array.Empty<Slider>();
    internal TextLabel[] _figures = Array.Empty<TextLabel>();

    public CamerasEnum Screen { get; private set; } = CamerasEnum.Main;

    /// <summary>
    /// Each kind has its own key family, indexed by car. Any kind other than 0 and 1 falls to the
    /// brake family.
    /// </summary>
    public static KeyFamily<IntKey> UpgradeKey(int kind) => kind switch
    {
        0 => SaveKeys.EngineUpgrade,
        1 => SaveKeys.SpeedUpgrade,
        _ => SaveKeys.BrakeUpgrade,
    };

    internal Action? _openCustomization;

    /// <summary>
    /// Main and Garage share one set of panels, and Upgrade keeps the stats beside its own panel. A
    /// screen not named here, such as Customize, hides all five.
    /// </summary>
    public void Show(CamerasEnum screen)
    {
        Screen = screen;
        _main?.SetActive(screen is CamerasEnum.Main or CamerasEnum.Garage);
        _race?.SetActive(screen == CamerasEnum.Race);
        _upgrade?.SetActive(screen == CamerasEnum.Upgrade);
        _economy?.SetActive(screen is CamerasEnum.Main or CamerasEnum.Garage);
        _stats?.SetActive(screen is CamerasEnum.Main or CamerasEnum.Garage or CamerasEnum.Upgrade);
        if (_notice != null)
        {
            _notice.Text = string.Empty;
        }

        Refresh();
    }

    /// <summary>The play button: drive an owned car, buy a locked one.</summary>
    public void PlayOrBuy()
    {
        if (_selection == null)
        {
            return;
        }

        int index = _selection.GetCarIndex();
        if (CarSelection.IsCarUnlocked(index))
        {
            MenuUIEvents.SendTypeOfRaceButtonClicked();
            return;
        }

        var car = _selection.CurrentCar;
        // Challenge cars are turned away before the purchase step, so a car to be won by driving
        // cannot be bought from here.
        if (car.DistanceConstrained)
        {
            Say("Win this car by driving: see the challenge above");
            return;
        }

        // Relies on a BuyCarButton on this same object.
        var button = GetComponent<BuyCarButton>()!;
        button.SendConfirmation();
    }

    /// <summary>Opens the customization area (paint, neon, tint, wheels, suspension) for an owned car.</summary>
    public void OpenCustomization()
    {
        // The two panels are hidden directly rather than through Show, so Screen keeps its value.
        if (_selection != null && CarSelection.IsCarUnlocked(_selection.GetCarIndex()) && _openCustomization != null)
        {
            _main?.SetActive(false);
            _economy?.SetActive(false);
            _openCustomization();
        }
        else
        {
            Say("Buy this car first to customize it");
        }
    }

    /// <summary>The upgrade area, for an owned car only.</summary>
    public void OpenUpgrades()
    {
        if (_selection != null && CarSelection.IsCarUnlocked(_selection.GetCarIndex()))
        {
            // This event comes back through the listener set in Awake and calls Show, which opens
            // the upgrade panel.
            MenuUIEvents.SendCameraMove(CamerasEnum.Upgrade);
            AnalyticsEvents.SendSingleEventButtonClicked(SingleEventButtons.Upgrade);
            MenuUIEvents.SendCameraLockedToMove(false);
        }
        else
        {
            Say("Buy this car first to upgrade it");
        }
    }

    protected override void Awake()
    {
        Listen(MenuUIEvents.OnCameraMove, Show);
        // The preview waits for this event because changing cars needs the entities and display
        // cars that CarSelection builds in Start. At -1 the car chosen there stays.
        Listen(MenuUIEvents.CarsInitialized, s =>
        {
            if (_previewCar >= 0)
            {
                s.ChangeCarIndexTo(_previewCar);
            }
        });
        // Both events are sent after CarSelection has moved its index, so Refresh reads the new
        // car.
        Listen(MenuUIEvents.ChoseLockedCar, _ => Refresh());
        Listen(MenuUIEvents.ChoseUnlockedCar, _ => Refresh());
        GetComponent<BuyCarButton>()?._purchaseFailed.AddListener(() => Say("Not enough money for this car: nothing was bought"));
        Listen(CurrencyEvents.OnDollarsDeficient, () => Say("Not enough dollars: nothing was bought"));
    }

    protected override void Update()
    {
        if (_selection == null)
        {
            return;
        }

        // Read once per frame, before any action. If U opens the upgrades while Escape is also
        // pressed, the back step below still sees the main screen and does not undo the move.
        bool onMain = Screen is CamerasEnum.Main or CamerasEnum.Garage;
        if (onMain && (Input.GetKeyDown(Key.Q) || Input.GetGamepadButtonDown(LeftShoulder)))
        {
            _selection.SelectLeft();
        }
        else if (onMain && (Input.GetKeyDown(Key.E) || Input.GetGamepadButtonDown(RightShoulder)))
        {
            _selection.SelectRight();
        }

        // Separate from the car change above, so with Q and P in the same frame the play step acts
        // on the newly shown car.
        if (onMain && Input.GetKeyDown(Key.P))
        {
            PlayOrBuy();
        }
        else if (onMain && Input.GetKeyDown(Key.U))
        {
            OpenUpgrades();
        }

        if (!onMain && (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(PadEast)))
        {
            MenuUIEvents.SendCameraMove(CamerasEnum.Main);
            MenuUIEvents.SendCameraLockedToMove(false);
        }
    }

    private void Say(string text)
    {
        if (_notice != null)
        {
            _notice.Text = text;
        }
    }

    public void Refresh()
    {
        // The entity list stays empty until CarSelection has started; a Show before that switches
        // panels and leaves the texts alone.
        if (_selection == null || _selection.CarEntities.Count == 0)
        {
            return;
        }

        int index = _selection.GetCarIndex();
        var car = _selection.CurrentCar;
        // The index serves both catalogues, so CarPrefabs.Templates must list the cars in the same
        // order as the selection.
        var template = CarPrefabs.Templates[index];
        bool owned = CarSelection.IsCarUnlocked(index);
        Set(_name, Spaced(template.Name));
        Set(_counter, string.Format(CultureInfo.InvariantCulture, "{0} / {1}", index + 1, _selection.CarEntities.Count));
        // The first match wins: owned, challenge, coins, then dollars. A locked car costing 25000
        // reads "$ 25,000", or "25,000 COINS" when it is Vip.
        Set(_price, owned ? "OWNED" : car.DistanceConstrained ? "CHALLENGE" : car.Vip
            ? string.Format(CultureInfo.InvariantCulture, "{0:N0} COINS", car.Cost)
            : string.Format(CultureInfo.InvariantCulture, "$ {0:N0}", car.Cost));
        Set(_play, owned ? "PLAY" : car.DistanceConstrained ? "LOCKED" : "BUY");
        _lockPanel?.SetActive(!owned && car.DistanceConstrained);

        // Upgrade levels are stored per car, so the figures change with the car shown as well as
        // with its upgrades.
        var perf = CarPerformance.Of(template, UpgradeKey(0)[index].Get(), UpgradeKey(1)[index].Get(), UpgradeKey(2)[index].Get());
        float[] scores = { perf.SpeedScore, perf.AccelerationScore, perf.HandlingScore, perf.BrakingScore };
        string[] figures =
        {
            string.Format(CultureInfo.InvariantCulture, "{0:0} km/h", perf.TopSpeedKmh),
            string.Format(CultureInfo.InvariantCulture, "0-100 {0:0.0} s", perf.ZeroTo100Seconds),
            string.Format(CultureInfo.InvariantCulture, "{0:0.00} g", perf.HandlingG),
            string.Format(CultureInfo.InvariantCulture, "{0:0.0} m", perf.BrakingMetres),
        };
        // Scores and figures are paired by position: speed, acceleration, handling, braking. Fewer
        // bars simply show fewer pairs, but each bar used needs a label at the same position in
        // _figures.
        for (int i = 0; i < _bars.Length && i < scores.Length; i++)
        {
            _bars[i].Value = scores[i];
            Set(_figures[i], figures[i]);
        }

    }

    /// <summary>
    /// Puts a space before each capital after the first character and raises every letter:
    /// "RoadCar2" becomes "ROAD CAR2". Neighbouring capitals are split too, so "GT" becomes "G T".
    /// </summary>
    private static string Spaced(string name)
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]))
            {
                sb.Append(' ');
            }

            sb.Append(char.ToUpperInvariant(name[i]));
        }

        return sb.ToString();
    }

    private static void Set(TextLabel? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }
}
