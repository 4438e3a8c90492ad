using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>The pause key (Escape or the gamepad's start button unless rebound) opens the leave popup, and closes it again when it is up.</summary>
public class PauseKey : Behaviour
{
    public const int GamepadStartButton = 15;

    internal PauseButton? _pauseButton;
    internal GameObject? _popup;

    protected override void Update()
    {
        // A screen over the city (the settings) has the keys while it is up.
        if (ModalScreen.AnyOpen || !GameBindings.IsDown(GameBindings.Pause))
        {
            return;
        }

        if (_popup != null && _popup.ActiveSelf)
        {
            GameUIEvents.SendCancelLeaveButtonClicked();
        }
        else
        {
            _pauseButton?.ShowPopUp();
        }
    }
}
