using Ravelin.Platform;

namespace Ravelin.Ads;

/// <summary>
/// The money path to a rewarded video: every screen that pays dollars for watching one raises this, so the
/// free-dollars offer and the level result's doubling share one entry point and one guard.
/// </summary>
public static class AdsEvents
{
    private static readonly Signal<int> s_showRewardedButtonClicked = new();

    static AdsEvents() => StaticState.RegisterHub(typeof(AdsEvents));

    /// <summary>Show a rewarded video and pay this many dollars when it is watched to the end.</summary>
    public static ListenerList<Action<int>> OnShowRewardedButtonClicked => s_showRewardedButtonClicked;

    public static void SendShowRewardedButtonClicked(int money) => s_showRewardedButtonClicked.Raise(money);
}
