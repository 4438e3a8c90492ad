using Ravelin.UI;

namespace Ravelin.Game;

/// <summary>The restart confirmation of a level, opened by the restart button and closed by its cancel button.</summary>
public class RestartLevelPopup : PopUp
{
    protected override void Awake()
    {
        Listen(GameUIEvents.OnRestartButtonClicked, EnablePopUp);
        Listen(GameUIEvents.OnCancelRestartButtonClicked, DisablePopUp);
        DisablePopUp();
    }
}
