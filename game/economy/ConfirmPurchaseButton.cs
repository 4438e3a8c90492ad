using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.UI;

/// <summary>Confirms: the waiting screens spend first, then the popup closes.</summary>
public sealed class ConfirmPurchaseButton : Behaviour
{
    public void ConfirmPurchase()
    {
        MenuUIEvents.SendConfirmButtonClicked();
        MenuUIEvents.SendCancelPurchaseButtonClicked();
    }
}
