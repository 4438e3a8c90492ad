using Ravelin.Platform;
using Ravelin.UI;

namespace Ravelin.Game;

/// <summary>The leave popup of the driving scene: shown by the pause button, hidden by its cancel button.</summary>
public class LeaveLevelPopup : PopUp
{
    private bool _subscribed;

    protected override void Start()
    {
        GameUIEvents.OnLeaveButtonClicked += EnablePopUp;
        GameUIEvents.OnCancelLeaveButtonClicked += DisablePopUp;
        _subscribed = true;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            GameUIEvents.OnLeaveButtonClicked -= EnablePopUp;
            GameUIEvents.OnCancelLeaveButtonClicked -= DisablePopUp;
        }
    }
}
