using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>Raises its hook each time its object is shown, so a panel can refresh what it displays.</summary>
public class EnableHook : Behaviour
{
    internal Hook _enabled = new();

    protected override void OnEnable() => _enabled.Invoke();
}
