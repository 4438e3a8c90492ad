/*
 * Follows the distance tracker's closest unfinished goal. Awake takes the tracker from
 * CarSelection unless one was already assigned, subscribes ChangeCar to its milestone event and
 * fills the panel from ClosestDistanceData. Each enable subscribes the constraint again and
 * replays the progress animation.
 */
using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>The pause menu's panel of the next car to be won by travelling: its picture and the progress towards it.</summary>
public class CarMilestonePanel : Behaviour
{
    internal Image? _carImage;
    internal TraveledDistanceConstraint? _constraint;
    internal DistanceConstraintPresenter? _presenter;
    internal CarDistancesTracker? _carDistancesTracker;
    /// <summary>
    /// Holds the delegate that Awake added so that OnDestroy removes the same one; it stays null
    /// when Awake found no tracker.
    /// </summary>
    private Action<CarDistanceData>? _changeCar;

    public void ChangeCar(CarDistanceData data)
    {
        if (_carImage != null)
        {
            _carImage.Sprite = data.PauseProgressIcon;
        }

        _constraint?.SetTargetDistance(data.DesiredDistance);
    }

    protected override void Awake()
    {
        _carDistancesTracker ??= CarSelection.DistanceTracker;
        if (_carDistancesTracker == null)
        {
            return;
        }

        _changeCar = ChangeCar;
        _carDistancesTracker.FinalMilestonePassed.AddListener(_changeCar);
        if (_carDistancesTracker.ClosestDistanceData is { } target)
        {
            ChangeCar(target);
        }
    }

    protected override void OnEnable()
    {
        _constraint?.SubscribeOnEvents();
        _presenter?.ActivateAnimation();
    }

    protected override void OnDestroy()
    {
        if (_carDistancesTracker != null && _changeCar != null)
        {
            _carDistancesTracker.FinalMilestonePassed.RemoveListener(_changeCar);
        }
    }
}
