/*
 * Raises the click broadcast on which FreeRewardPopup shows itself, without holding the popup.
 */
using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.UI;

/// <summary>Opens the free-dollars offer.</summary>
public sealed class FreeRewardShowPopupButton : Behaviour, IShowPopUpButton
{
    public void ShowPopUp() => MenuUIEvents.SendOnFreeRewardButtonClicked();
}
