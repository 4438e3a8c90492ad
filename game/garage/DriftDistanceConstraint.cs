/*
 * Supplies the base challenge with the drift total and its change event, subscribing on enable and
 * unsubscribing on disable while the goal is still unreached.
 */
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>The drift-distance challenge: it listens while enabled.</summary>
public class DriftDistanceConstraint : StatsConstraint
{
    public override float GetCurrentDistance() => Stats.DriftDistance;

    protected override ListenerList<Action<float>> StatsEvent => Stats.DriftDistanceChanged;

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable()
    {
        if (!DistanceReached)
        {
            Unsubscribe();
        }
    }
}
