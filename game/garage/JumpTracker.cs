using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>The milestone tracker of the jump challenge cars, following <see cref="Stats.JumpDistanceChanged"/>.</summary>
public sealed class JumpTracker : CarDistancesTracker
{
    public JumpTracker(Car[] cars)
        : base(cars, CarDistanceData.Constraint.Jump) => Follow();

    protected override ListenerList<Action<float>> StatsEvent => Stats.JumpDistanceChanged;
}
