using Ravelin.Menu;

namespace Ravelin.Game;

/// <summary>The milestone banner of the drift challenge cars.</summary>
public class DriftIndicator : UnlockIndicator
{
    protected override void Start()
    {
        Tracker ??= CarSelection.DriftTracker;
        base.Start();
    }
}
