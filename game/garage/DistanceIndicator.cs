using Ravelin.Menu;

namespace Ravelin.Game;

/// <summary>The milestone banner of the distance challenge cars.</summary>
public class DistanceIndicator : UnlockIndicator
{
    protected override void Start()
    {
        Tracker ??= CarSelection.DistanceTracker;
        base.Start();
    }
}
