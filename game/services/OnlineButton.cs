using Ravelin.Platform;

namespace Ravelin.Analytics;

/// <summary>Reports the online-mode screen's choices; its buttons' click lists call these.</summary>
public sealed class OnlineButton : Behaviour
{
    public void SendOnlineCheck() => AnalyticsEvents.SendSingleEventButtonClicked(SingleEventButtons.OnlineCheck);

    public void SendUnlockOnline() => AnalyticsEvents.SendSingleEventButtonClicked(SingleEventButtons.UnlockOnline);

    public void SendPlayOnline() => AnalyticsEvents.SendSingleEventButtonClicked(SingleEventButtons.PlayOnline);
}
