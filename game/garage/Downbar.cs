using Ravelin.UI;

namespace Ravelin.Menu;

/// <summary>The bottom bar: hidden while the type-of-race window is open.</summary>
public class Downbar : PopUp
{
    protected override void Start()
    {
        Listen(MenuUIEvents.OnCancelTypeOfRaceButtonClicked, EnablePopUp);
        Listen(MenuUIEvents.OnTypeOfRaceButtonClicked, DisablePopUp);
    }
}
