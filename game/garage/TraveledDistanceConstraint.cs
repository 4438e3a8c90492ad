/*
 * Checks the lifetime travel total against the goal, starting on enable or when SubscribeOnEvents
 * is called from outside.
 */
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>The travelled-distance challenge; the pause menu subscribes it itself when <see cref="_activateOnEnable"/> is off.</summary>
public class TraveledDistanceConstraint : StatsConstraint
{
    internal bool _activateOnEnable = true;
    internal bool _subscribedOnEvents;

    public override float GetCurrentDistance() => Stats.TravelDistance;

    protected override ListenerList<Action<float>> StatsEvent => Stats.TravelDistanceChanged;

    public void SubscribeOnEvents()
    {
        _subscribedOnEvents = true;
        Subscribe();
    }

    protected override void OnEnable()
    {
        if (_activateOnEnable)
        {
            SubscribeOnEvents();
        }
    }

    protected override void OnDisable()
    {
        // Removal is skipped when both flags are set, as reaching the goal has already removed the
        // listener; otherwise it runs, even if nothing was subscribed.
        if (!(DistanceReached && _subscribedOnEvents))
        {
            Unsubscribe();
        }
    }
}
