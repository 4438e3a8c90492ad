using Ravelin.Game;
using Ravelin.Menu;

namespace Ravelin.UI;

/// <summary>Says an upgrade cannot be paid for.</summary>
public sealed class UnableToUpgradePopup : PopUp
{
    protected override void Start()
    {
        CurrencyEvents.UnableToUpgrade += EnablePopUp;
        MenuUIEvents.OnCancelMoneyDeficientButtonClicked += DisablePopUp;
        DisablePopUp();
    }

    protected override void OnDestroy()
    {
        CurrencyEvents.UnableToUpgrade -= EnablePopUp;
        MenuUIEvents.OnCancelMoneyDeficientButtonClicked -= DisablePopUp;
    }
}
