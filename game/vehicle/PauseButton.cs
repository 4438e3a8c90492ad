using Ravelin.Platform;
using Ravelin.UI;

namespace Ravelin.Game;

/// <summary>The driving scene's pause button: it opens the leave popup, which pauses the game.</summary>
public class PauseButton : Behaviour, IShowPopUpButton
{
    private Pause? _pause;

    /// <summary>The pause this button created; the leave confirmation resumes time through it.</summary>
    public Pause? Pause => _pause;

    public void ShowPopUp() => GameUIEvents.SendLeaveButtonClicked();

    /// <summary>Puts game time back to normal before the scene is left, so the next scene does not start frozen.</summary>
    public void ResumeBeforeLeaving() => _pause?.Resume();

    protected override void Awake() => _pause = new Pause();

    protected override void OnDestroy()
    {
        _pause?.Dispose();
        _pause = null;
    }
}
