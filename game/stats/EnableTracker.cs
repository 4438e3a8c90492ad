using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>A debugging aid: says when its object is switched on.</summary>
public class EnableTracker : Behaviour
{
    protected override void OnEnable() => Debug.Log("Enabled");
}
