using Ravelin.Game;
using Ravelin.Menu;

namespace Ravelin.UI;

/// <summary>Says an upgrade cannot be paid for.</summary>
public sealed class UnableToUpgradePopup : PopUp
{
    protected override void Start()
    {
        CurrencyEvents.UnableToUpgrade.AddListener(EnablePopUp);
        MenuUIEvents.OnCancelMoneyDeficientButtonClicked.AddListener(DisablePopUp);
        DisablePopUp();
    }

    protected override void OnDestroy()
    {
        CurrencyEvents.UnableToUpgrade.RemoveListener(EnablePopUp);
        MenuUIEvents.OnCancelMoneyDeficientButtonClicked.RemoveListener(DisablePopUp);
    }
}
