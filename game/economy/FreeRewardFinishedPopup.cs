using System.Globalization;
using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.UI;

/// <summary>Tells the player what a watched video paid.</summary>
public sealed class FreeRewardFinishedPopup : PopUp
{
    internal TextLabel? _rewardText;

    protected override void Start()
    {
        MenuUIEvents.OnFreeRewardFinished += EnablePopUp;
        MenuUIEvents.OnAdCostSend += ShowCost;
        DisablePopUp();
    }

    protected override void OnDestroy()
    {
        MenuUIEvents.OnFreeRewardFinished -= EnablePopUp;
        MenuUIEvents.OnAdCostSend -= ShowCost;
    }

    private void ShowCost(int cost)
    {
        if (_rewardText != null)
        {
            _rewardText.Text = cost.ToString(CultureInfo.InvariantCulture);
        }
    }
}
