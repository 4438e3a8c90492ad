using Ravelin.Ads;

namespace Ravelin.UI;

/// <summary>The free-dollars popup's watch button.</summary>
public sealed class FreeRewardShowAdButton : ShowAdButton
{
    public override void ShowAd() => AdsEvents.SendShowRewardedButtonClicked(_adCost);
}
