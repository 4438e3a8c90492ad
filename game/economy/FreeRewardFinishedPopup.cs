using System.Globalization;
using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.UI;

/// <summary>Tells the player what a watched video paid.</summary>
public sealed class FreeRewardFinishedPopup : PopUp
{
    internal TextLabel? _rewardText;

    // The cost is heard from waking on: the offer announces it when it starts, which may come first.
    protected override void Awake() => Listen(MenuUIEvents.OnAdCostSend, ShowCost);

    protected override void Start()
    {
        Listen(MenuUIEvents.OnFreeRewardFinished, EnablePopUp);
        DisablePopUp();
    }

    private void ShowCost(int cost)
    {
        if (_rewardText != null)
        {
            _rewardText.Text = cost.ToString(CultureInfo.InvariantCulture);
        }
    }
}
