using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>
/// Follows one lifetime total against the next locked challenge car of its kind, announces the 25, 50, 75
/// and 100 percent milestones, and at 100 percent unlocks that car and moves on to the next one.
/// </summary>
public abstract class CarDistancesTracker
{
    public static IntKey LastMilestoneIndex => SaveKeys.LastMilestoneIndex;

    public static IReadOnlyList<bool> DefaultMilestones { get; } = new[] { true, false, false, false, false };

    private readonly Signal<MilestoneData, Action> _milestonePassed = new();
    private readonly Signal<CarDistanceData> _finalMilestonePassed = new();
    private readonly List<int> _progressPercents = new() { 0, 25, 50, 75, 100 };
    private readonly List<bool> _passedMilestones = new(DefaultMilestones);
    private readonly List<CarDistanceData> _carDistances = new(15);
    private readonly Dictionary<CarDistanceData, int> _carIndexes = new();
    private readonly Car[] _cars;
    private readonly CarDistanceData.Constraint _constraint;
    private readonly Action<Scene> _onSceneUnloaded;
    private CarDistanceData? _closestDistanceCar;
    private int _closestDistanceCarIndex;
    private int _carIndexToUnlock;
    private bool _released;

    protected CarDistancesTracker(Car[] cars, CarDistanceData.Constraint constraint)
    {
        _constraint = constraint;
        _onSceneUnloaded = OnSceneUnloaded;
        SceneManager.SceneUnloaded.AddListener(_onSceneUnloaded);
        _cars = cars;
        for (int i = 0; i < cars.Length; i++)
        {
            if (cars[i].DistanceConstrained && cars[i].DistanceData is { } data)
            {
                _carDistances.Add(data);
                _carIndexes[data] = i;
            }
        }

        FindClosestToUnlockCar();
        int last = LastMilestoneIndex.Get();
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "last saved index: {0}", last));
        for (int i = 1; i <= last && i < _passedMilestones.Count; i++)
        {
            _passedMilestones[i] = true;
        }
    }

    /// <summary>A milestone of the target car was passed; the callback selects the car this tracker unlocked last.</summary>
    public ListenerList<Action<MilestoneData, Action>> MilestonePassed => _milestonePassed;

    /// <summary>A new target car was chosen.</summary>
    public ListenerList<Action<CarDistanceData>> FinalMilestonePassed => _finalMilestonePassed;

    public CarDistanceData? ClosestDistanceData => _closestDistanceCar;

    public CarDistanceData.Constraint Kind => _constraint;

    /// <summary>Whether milestone 0 to 4 (0, 25, 50, 75, 100 percent) counts as passed for the target car.</summary>
    public bool IsMilestonePassed(int milestone) => _passedMilestones[milestone];

    /// <summary>The <see cref="Stats"/> event this kind follows.</summary>
    protected abstract ListenerList<Action<float>> StatsEvent { get; }

    public void OnDistanceChanged(float newDistance)
    {
        if (_closestDistanceCar is null)
        {
            return;
        }

        float percent = newDistance / (_closestDistanceCar.DesiredDistance * 10f);
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "percent: {0}, target distance: {1}", percent, _closestDistanceCar.DesiredDistance));
        for (int i = 4; i >= 1; i--)
        {
            if (_passedMilestones[i])
            {
                return;
            }

            if (percent >= _progressPercents[i])
            {
                _passedMilestones[i] = true;
                LastMilestoneIndex.Set(i);
                _milestonePassed.Raise(new MilestoneData(_closestDistanceCar, _progressPercents[i], _progressPercents[i - 1]), SetCarActive);
                if (i == 4)
                {
                    _carIndexToUnlock = _closestDistanceCarIndex;
                    CarSelection.UnlockCarSilent(_carIndexToUnlock);
                    LastMilestoneIndex.Set(0);
                    FindClosestToUnlockCar();
                }

                return;
            }
        }
    }

    public void FindClosestToUnlockCar()
    {
        foreach (var data in _carDistances)
        {
            if (data.ConstrainedDistance == _constraint && !CarSelection.IsCarUnlocked(_carIndexes[data]))
            {
                _closestDistanceCar = data;
                _closestDistanceCarIndex = _carIndexes[data];
                for (int i = 0; i < _passedMilestones.Count; i++)
                {
                    _passedMilestones[i] = DefaultMilestones[i];
                }

                _finalMilestonePassed.Raise(data);
                return;
            }
        }
    }

    /// <summary>Selects the car this tracker unlocked last (car 0 before it has unlocked any).</summary>
    public void SetCarActive() => SaveKeys.CarIndex.Set(_carIndexToUnlock);

    /// <summary>
    /// Stops following the totals. The garage builds a new set of trackers at every visit and releases the
    /// old set, so exactly one set follows the totals during a city visit.
    /// </summary>
    public void Release()
    {
        if (_released)
        {
            return;
        }

        _released = true;
        StatsEvent.RemoveListener(OnDistanceChanged);
        SceneManager.SceneUnloaded.RemoveListener(_onSceneUnloaded);
    }

    /// <summary>Called by each kind once constructed: only then does it hear its total.</summary>
    protected void Follow() => StatsEvent.AddListener(OnDistanceChanged);

    /// <summary>A tracker lives until the city it followed is unloaded; the garage's own unload leaves it listening.</summary>
    protected virtual void OnSceneUnloaded(Scene scene)
    {
        SceneManager.SceneUnloaded.RemoveListener(_onSceneUnloaded);
        if (scene.Name == "City")
        {
            StatsEvent.RemoveListener(OnDistanceChanged);
        }
    }

    /// <summary>One announced milestone: the target car, the percent just passed and the one below it.</summary>
    public readonly record struct MilestoneData(CarDistanceData CarData, int Progress, int PreviousProgress);
}
