using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.UI;

/// <summary>Offers free dollars for one rewarded video, and tells every ad button what it pays.</summary>
public sealed class FreeRewardPopup : PopUp
{
    internal int _adCost = 500;
    internal TextLabel? _rewardText;
    internal string _rewardTemplate = "+${0:N0}";

    protected override void Start()
    {
        Listen(MenuUIEvents.OnFreeRewardButtonClicked, EnablePopUp);
        Listen(MenuUIEvents.OnCancelFreeRewardButtonClicked, DisablePopUp);
        if (_rewardText != null)
        {
            _rewardText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, _rewardTemplate, _adCost);
        }

        MenuUIEvents.SendAdCost(_adCost);
        DisablePopUp();
    }
}
