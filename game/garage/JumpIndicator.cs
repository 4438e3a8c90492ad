using Ravelin.Menu;

namespace Ravelin.Game;

/// <summary>The milestone banner of the jump challenge cars.</summary>
public class JumpIndicator : UnlockIndicator
{
    protected override void Start()
    {
        Tracker ??= CarSelection.JumpTracker;
        base.Start();
    }
}
