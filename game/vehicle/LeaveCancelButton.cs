using Ravelin.Platform;
using Ravelin.UI;

namespace Ravelin.Game;

/// <summary>The leave popup's "stay" button: it cancels the leave, which resumes the game.</summary>
public class LeaveCancelButton : Behaviour, IHidePopUpButton
{
    public void HidePopUp() => GameUIEvents.SendCancelLeaveButtonClicked();
}
