/*
 * Feeds the jump total and its change event to the base class's goal check while enabled; once the
 * goal is reached, the base has already unsubscribed.
 */
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>The jump-distance challenge: it listens while enabled.</summary>
public class JumpedDistanceConstraint : StatsConstraint
{
    public override float GetCurrentDistance() => Stats.JumpDistance;

    protected override ListenerList<Action<float>> StatsEvent => Stats.JumpDistanceChanged;

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable()
    {
        if (!DistanceReached)
        {
            Unsubscribe();
        }
    }
}
