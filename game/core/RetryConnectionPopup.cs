using Ravelin.UI;

namespace Ravelin.Scenes;

/// <summary>Visible from a failed connectivity probe until the next successful one.</summary>
public class RetryConnectionPopup : PopUp
{
    private bool _subscribed;

    protected override void Start()
    {
        GameInitializerUIEvents.OnNoConnection += EnablePopUp;
        GameInitializerUIEvents.OnHasConnection += DisablePopUp;
        _subscribed = true;
        DisablePopUp();
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            GameInitializerUIEvents.OnNoConnection -= EnablePopUp;
            GameInitializerUIEvents.OnHasConnection -= DisablePopUp;
        }
    }
}
