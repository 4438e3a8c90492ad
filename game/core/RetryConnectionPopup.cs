using Ravelin.UI;

namespace Ravelin.Scenes;

/// <summary>Visible from a failed connectivity probe until the next successful one.</summary>
public class RetryConnectionPopup : PopUp
{
    protected override void Start()
    {
        Listen(GameInitializerUIEvents.OnNoConnection, EnablePopUp);
        Listen(GameInitializerUIEvents.OnHasConnection, DisablePopUp);
        DisablePopUp();
    }
}
