using Ravelin.Ads;
using Ravelin.Menu;

namespace Ravelin.UI;

/// <summary>The refusal's offer: watch a video for dollars, and close the refusal.</summary>
public sealed class NotEnoughMoneyShowAdButton : ShowAdButton
{
    public override void ShowAd()
    {
        AdsEvents.SendShowRewardedButtonClicked(_adCost);
        MenuUIEvents.SendCancelMoneyDeficientButtonClicked();
    }
}
