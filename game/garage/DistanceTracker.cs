using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>The milestone tracker of the distance challenge cars, following <see cref="Stats.TravelDistanceChanged"/>.</summary>
public sealed class DistanceTracker : CarDistancesTracker
{
    public DistanceTracker(Car[] cars)
        : base(cars, CarDistanceData.Constraint.Distance) => Follow();

    protected override ListenerList<Action<float>> StatsEvent => Stats.TravelDistanceChanged;
}
