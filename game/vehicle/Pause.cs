using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>Stops game time while the leave popup is up and starts it again when the popup is cancelled.</summary>
public sealed class Pause : IDisposable
{
    private bool _disposed;

    public Pause()
    {
        GameUIEvents.OnLeaveButtonClicked.AddListener(SetPause);
        GameUIEvents.OnCancelLeaveButtonClicked.AddListener(Resume);
    }

    public void SetPause() => Time.TimeScale = 0f;

    public void Resume() => Time.TimeScale = 1f;

    public void ActivatePause(bool isActive) => Time.TimeScale = isActive ? 0f : 1f;

    /// <summary>Drops the two listeners, so scene visits do not pile up handlers on the static hub.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        GameUIEvents.OnLeaveButtonClicked.RemoveListener(SetPause);
        GameUIEvents.OnCancelLeaveButtonClicked.RemoveListener(Resume);
    }
}
