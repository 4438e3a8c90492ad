using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.UI;

/// <summary>Closes the purchase confirmation without buying.</summary>
public sealed class ConfrimPurchaseCancelButton : Behaviour, IHidePopUpButton
{
    public void HidePopUp() => MenuUIEvents.SendCancelPurchaseButtonClicked();
}
