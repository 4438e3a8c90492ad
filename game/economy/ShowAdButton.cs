using Ravelin.Ads;
using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.UI;

/// <summary>Asks for a rewarded video that pays the advertised amount of dollars.</summary>
public class ShowAdButton : Behaviour
{
    internal int _adCost = 500;

    public int AdCost => _adCost;

    public virtual void ShowAd() => AdsEvents.SendShowRewardedButtonClicked(_adCost);

    protected override void Awake() => Listen(MenuUIEvents.OnAdCostSend, SetCost);

    private void SetCost(int cost) => _adCost = cost;
}
