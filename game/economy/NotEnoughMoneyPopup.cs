using Ravelin.Menu;

namespace Ravelin.UI;

/// <summary>Explains a refused purchase and keeps the button that failed, so a watched video can grant it.</summary>
public sealed class NotEnoughMoneyPopup : PopUp
{
    internal IRewardedPurchase? _caller;

    public void SetCaller(IRewardedPurchase buyButton) => _caller = buyButton;

    /// <summary>Grants the kept purchase without payment, once.</summary>
    public void ActivateReward()
    {
        var caller = _caller;
        _caller = null;
        caller?.RewardedBuy();
    }

    protected override void Start() => DisablePopUp();
}
