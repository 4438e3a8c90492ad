/*
 * Raises the same cancel broadcast that NotEnoughMoneyShowAdButton sends after requesting its
 * video.
 */
using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.UI;

/// <summary>Closes the refusal.</summary>
public sealed class NotEnoughMoneyCancelButton : Behaviour, IHidePopUpButton
{
    public void HidePopUp() => MenuUIEvents.SendCancelMoneyDeficientButtonClicked();
}
