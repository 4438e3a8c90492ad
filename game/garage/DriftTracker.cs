using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>The milestone tracker of the drift challenge cars, following <see cref="Stats.DriftDistanceChanged"/>.</summary>
public sealed class DriftTracker : CarDistancesTracker
{
    public DriftTracker(Car[] cars)
        : base(cars, CarDistanceData.Constraint.Drift) => Follow();

    protected override ListenerList<Action<float>> StatsEvent => Stats.DriftDistanceChanged;
}
