using System.Globalization;
using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.UI;

/// <summary>Tells the player what a watched video paid.</summary>
public sealed class FreeRewardFinishedPopup : PopUp
{
    internal TextLabel? _rewardText;

    // The cost is heard from waking on: the offer announces it when it starts, which may come first.
    protected override void Awake() => MenuUIEvents.OnAdCostSend.AddListener(ShowCost);

    protected override void Start()
    {
        MenuUIEvents.OnFreeRewardFinished.AddListener(EnablePopUp);
        DisablePopUp();
    }

    protected override void OnDestroy()
    {
        MenuUIEvents.OnFreeRewardFinished.RemoveListener(EnablePopUp);
        MenuUIEvents.OnAdCostSend.RemoveListener(ShowCost);
    }

    private void ShowCost(int cost)
    {
        if (_rewardText != null)
        {
            _rewardText.Text = cost.ToString(CultureInfo.InvariantCulture);
        }
    }
}
