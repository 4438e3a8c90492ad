using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>Escape (or the gamepad's start button) opens the leave popup, and closes it again when it is up.</summary>
public class PauseKey : Behaviour
{
    public const int GamepadStartButton = 15;

    internal PauseButton? _pauseButton;
    internal GameObject? _popup;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape) && !Input.GetGamepadButtonDown(GamepadStartButton))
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
