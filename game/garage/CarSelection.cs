/*
 * Builds one hidden display car per catalogue entry, shows the chosen one and records which cars
 * are owned. Start creates the challenge trackers, calls InitializeCars, picks a starting index
 * and hands it to SetCarIndex, through which the arrows, direct picks and shown unlocks also pass.
 * SetCarIndex tells the screens whether the car is owned, while UnlockCar sets the flag and the
 * entity and raises both unlock signals. _cars, _carEntities and Cars share one index, so their
 * order must match.
 */
using System.Globalization;
using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>
/// The garage's car selection. Ownership is one profile flag per catalogue index, so the ownership
/// operations are static and work in any scene (rewards and challenge trackers run outside the garage).
/// </summary>
public partial class CarSelection : Behaviour
{
    public const string CarIndexKey = "CarIndex";
    public const string LastUnlockedSelectedCar = "LastUnlockedSelectedCar";

    private static readonly Signal<int> s_carUnlocked = new();
    private static readonly Signal<CarSelection, int> s_newCarUnlocked = new();

    internal Transform? _carsTransform;
    internal Car[] _cars = Array.Empty<Car>();
    internal Image? _statsImage;
    internal Hook _lockedCarSelected = new();
    internal Hook _unlockedCarSelected = new();
    internal DistanceCar _distanceCarSelected = new();
    internal CarEntity[] _carEntities = Array.Empty<CarEntity>();
    internal int _carIndex;
    internal int _previousCarIndex;
    /// <summary>
    /// The last valid index, not the count; InitializeCars sets it once the display cars exist.
    /// </summary>
    internal int _maxCarIndex;

    static CarSelection()
    {
        StaticState.RegisterHub(typeof(CarSelection));
        StaticState.RegisterReset(() =>
        {
            Instance = null;
            ReleaseTrackers();
        });
    }

    public static KeyFamily<FlagKey> BoughtKey => SaveKeys.BoughtCar;

    public static CarSelection? Instance { get; private set; }

    /// <summary>A car was unlocked through <see cref="UnlockCar"/>, with its index.</summary>
    public static ListenerList<Action<int>> CarUnlocked => s_carUnlocked;

    public static ListenerList<Action<CarSelection, int>> NewCarUnlocked => s_newCarUnlocked;

    /// <summary>
    /// Built in Start and left in place by OnDestroy, so banners and panels outside the garage can
    /// still pick it up. It is null before the first garage visit and after a static reset.
    /// </summary>
    public static DistanceTracker? DistanceTracker { get; private set; }

    public static JumpTracker? JumpTracker { get; private set; }

    public static DriftTracker? DriftTracker { get; private set; }

    /// <summary>The display instances, in catalogue order: each car's appearance loader.</summary>
    public List<CarLoad> Cars { get; } = new();

    public IReadOnlyList<CarEntity> CarEntities => _carEntities;

    public static bool IsCarUnlocked(int carIndex) => SaveKeys.BoughtCar[carIndex].Get();

    /// <summary>Marks the car owned without telling any screen.</summary>
    public static void UnlockCarSilent(int carIndex) => SaveKeys.BoughtCar[carIndex].Set(true);

    /// <summary>
    /// Clears the stored flag alone: no signal is raised, and an entity already built keeps its
    /// IsUnlocked value.
    /// </summary>
    public static void LockCar(int carIndex) => SaveKeys.BoughtCar[carIndex].Set(false);

    /// <summary>
    /// Stores an owned car as the last unlocked choice without moving the display; a locked index
    /// is ignored.
    /// </summary>
    public static void SetCar(int carIndex)
    {
        if (IsCarUnlocked(carIndex))
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "setting car index: {0}", carIndex));
            SaveKeys.LastUnlockedSelectedCar.Set(carIndex);
        }
    }

    public int GetCarIndex() => _carIndex;

    public int GetCurrentCarPrice() => _cars[_carIndex].Cost;

    public Car CurrentCar => _cars[_carIndex];

    public void SelectLeft() => SetCarIndex(_carIndex - 1, true);

    public void SelectRight() => SetCarIndex(_carIndex + 1, true);

    public void ChangeCarIndexTo(int index) => SetCarIndex(index, true);

    public void SelectLastSelectedUnlockedCar() => SetCarIndex(SaveKeys.LastUnlockedSelectedCar.Get(), true);

    /// <summary>
    /// The offer car is the last but one in the catalogue and the special car the last: with ten
    /// cars, _maxCarIndex is 9, the offer car is 8 and the special car 9.
    /// </summary>
    public bool IsOfferCarUnlocked() => IsCarUnlocked(_maxCarIndex - 1);

    public void UnlockOfferCar() => UnlockCar(_maxCarIndex - 1, true);

    public void UnlockSpecialCar() => UnlockCar(_maxCarIndex, true);

    /// <summary>
    /// Stepping past either end wraps round: with ten cars, 10 becomes 0 and -1 becomes 9.
    /// </summary>
    public void SetCarIndex(int value, bool save)
    {
        if (value > _maxCarIndex)
        {
            value = 0;
        }
        else if (value < 0)
        {
            value = _maxCarIndex;
        }

        // Both indices change before any hook or event is raised, because listeners such as
        // GarageScreens.Refresh read the index back and would otherwise draw the car just left.
        _previousCarIndex = _carIndex;
        _carIndex = value;
        var entity = _carEntities[value];
        var record = _cars[value];
        if (IsCarUnlocked(value))
        {
            _unlockedCarSelected.Invoke();
            SaveKeys.LastUnlockedSelectedCar.Set(value);
            MenuUIEvents.SendChoseUnlockedCar(entity);
        }
        else
        {
            if (record.DistanceConstrained)
            {
                _distanceCarSelected.Invoke(record.ConstraintDistance, record.RequiredDistance);
            }
            else
            {
                _lockedCarSelected.Invoke();
            }

            MenuUIEvents.SendChoseLockedCar(entity);
        }

        if (save)
        {
            SaveKeys.CarIndex.Set(value);
        }

        // On the first call the previous index comes from storage and may lie outside the list,
        // hence the bounds check. Hiding comes before showing, so picking the same car again
        // leaves it visible.
        if (_previousCarIndex >= 0 && _previousCarIndex < Cars.Count)
        {
            Cars[_previousCarIndex].GameObject.SetActive(false);
        }

        Cars[_carIndex].GameObject.SetActive(true);
        if (_statsImage != null)
        {
            _statsImage.Sprite = record.Stats;
        }
    }

    /// <summary>
    /// The flag is written when it is missing, but both signals are raised on every call, even for
    /// a car already owned, so listeners must tolerate repeats. Start and InitializeCars call this
    /// on each garage visit.
    /// </summary>
    public void UnlockCar(int carIndex, bool show)
    {
        if (!IsCarUnlocked(carIndex))
        {
            SaveKeys.BoughtCar[carIndex].Set(true);
        }

        if (carIndex < _carEntities.Length)
        {
            _carEntities[carIndex].IsUnlocked = true;
        }

        if (show)
        {
            SetCarIndex(carIndex, true);
            SaveKeys.LastUnlockedSelectedCar.Set(carIndex);
        }

        s_carUnlocked.Raise(carIndex);
        s_newCarUnlocked.Raise(this, carIndex);
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        // The trackers of an earlier visit would follow the same totals twice over: only the newest set listens.
        ReleaseTrackers();
        DistanceTracker = new DistanceTracker(_cars);
        JumpTracker = new JumpTracker(_cars);
        DriftTracker = new DriftTracker(_cars);

        _carIndex = SaveKeys.CarIndex.Get();
        InitializeCars();
        // Car 0 is granted on every visit, so the player owns at least one car. This has to follow
        // InitializeCars, which replaces the entities that UnlockCar marks.
        UnlockCar(0, false);
        // The stored index may be out of range, so it is wrapped for the ownership check;
        // SetCarIndex later wraps the index itself. A locked car gives way to the last unlocked
        // choice.
        if (!IsCarUnlocked(Wrap(_carIndex)))
        {
            _carIndex = SaveKeys.LastUnlockedSelectedCar.Get();
            if (_carIndex >= 0 && _carIndex < _cars.Length && _cars[_carIndex].IncludedCar)
            {
                _carIndex = 0;
            }
        }

        _previousCarIndex = -1;
        SetCarIndex(_carIndex, true);
        MenuUIEvents.SendCarsInitialized(this);
    }

    protected override void OnDestroy()
    {
        // Another instance may have taken the slot in its own Awake; it must not be cleared by the
        // older one going away.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static void ReleaseTrackers()
    {
        DistanceTracker?.Release();
        JumpTracker?.Release();
        DriftTracker?.Release();
        DistanceTracker = null;
        JumpTracker = null;
        DriftTracker = null;
    }

    /// <summary>
    /// Same wrapping as SetCarIndex, but based on the catalogue length.
    /// </summary>
    private int Wrap(int value) => value > _cars.Length - 1 ? 0 : value < 0 ? _cars.Length - 1 : value;

    private void InitializeCars()
    {
        Cars.Clear();
        _carEntities = new CarEntity[_cars.Length];
        for (int i = 0; i < _cars.Length; i++)
        {
            var stand = _carsTransform;
            var go = GameObject.Instantiate(_cars[i].CarPrefab!, stand?.Position ?? default, stand?.Rotation ?? System.Numerics.Quaternion.Identity, stand);
            go.SetActive(false);
            ShowroomOnly(go);
            Cars.Add(go.GetComponent<CarLoad>()!);
            // The entity must be stored before UnlockCar runs, since that call sets IsUnlocked on
            // this very slot.
            _carEntities[i] = new CarEntity(_cars[i]);
            if (_cars[i].IncludedCar)
            {
                UnlockCar(i, false);
            }
        }

        // Grants challenge cars whose goal is already met on entry, without waiting for a tracker
        // to report it.
        for (int i = 0; i < _cars.Length; i++)
        {
            if (_cars[i].DistanceConstrained && _cars[i].CheckDesiredDistance())
            {
                UnlockCar(i, false);
            }
        }

        _maxCarIndex = Cars.Count - 1;
    }

    /// <summary>A display car stands still and silent, and its sensors count nothing.</summary>
    private static void ShowroomOnly(GameObject car)
    {
        // A prefab may lack any of these components, so each lookup is checked before it is
        // switched off.
        foreach (var behaviour in new Behaviour?[]
        {
            car.GetComponent<VehicleAudio2017>(), car.GetComponent<CarBestJump>(), car.GetComponent<CarBestDrift>(),
            car.GetComponent<CarMetrics>(), car.GetComponent<VehicleController2017>(), car.GetComponent<PauseSoundSilencer>(),
        })
        {
            if (behaviour != null)
            {
                behaviour.Enabled = false;
            }
        }

        if (car.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
        }
    }
}
