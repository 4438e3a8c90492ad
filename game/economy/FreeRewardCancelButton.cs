/*
 * Raises the cancel broadcast on which FreeRewardPopup hides itself, without holding the popup.
 */
using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.UI;

/// <summary>Closes the free-dollars offer.</summary>
public sealed class FreeRewardCancelButton : Behaviour, IHidePopUpButton
{
    public void HidePopUp() => MenuUIEvents.SendCancelFreeRewardButtonClicked();
}
