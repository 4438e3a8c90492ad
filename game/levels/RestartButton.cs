using Ravelin.Platform;
using Ravelin.UI;

namespace Ravelin.Game;

/// <summary>The in-level restart button: asks for the restart confirmation.</summary>
public class RestartButton : Behaviour, IShowPopUpButton
{
    public void ShowPopUp() => GameUIEvents.SendRestartButtonClicked();
}
