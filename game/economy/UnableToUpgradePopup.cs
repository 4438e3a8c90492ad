/*
 * Shows itself when the UnableToUpgrade event is raised, hides on the money-deficient cancel
 * event, and starts out hidden.
 */
using Ravelin.Game;
using Ravelin.Menu;

namespace Ravelin.UI;

/// <summary>Says an upgrade cannot be paid for.</summary>
public sealed class UnableToUpgradePopup : PopUp
{
    protected override void Start()
    {
        Listen(CurrencyEvents.UnableToUpgrade, EnablePopUp);
        Listen(MenuUIEvents.OnCancelMoneyDeficientButtonClicked, DisablePopUp);
        DisablePopUp();
    }
}
