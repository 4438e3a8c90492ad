/*
 * Raises the cancel event that RestartLevelPopup listens for, so the button needs no reference to
 * the popup.
 */
using Ravelin.Platform;
using Ravelin.UI;

namespace Ravelin.Game;

/// <summary>The restart confirmation's cancel button.</summary>
public class RestartCancelButton : Behaviour, IHidePopUpButton
{
    public void HidePopUp() => GameUIEvents.SendCancelRestartButtonClicked();
}
