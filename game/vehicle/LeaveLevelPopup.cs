using Ravelin.Platform;
using Ravelin.UI;

namespace Ravelin.Game;

/// <summary>The leave popup of the driving scene: shown by the pause button, hidden by its cancel button.</summary>
public class LeaveLevelPopup : PopUp
{
    protected override void Start()
    {
        Listen(GameUIEvents.OnLeaveButtonClicked, EnablePopUp);
        Listen(GameUIEvents.OnCancelLeaveButtonClicked, DisablePopUp);
        GameObject.SetActive(false);
    }
}
