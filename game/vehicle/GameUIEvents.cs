using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>The in-level buttons hub: leave, cancel leave, restart and cancel restart.</summary>
public static class GameUIEvents
{
    private static readonly Signal s_leave = new();
    private static readonly Signal s_cancelLeave = new();
    private static readonly Signal s_restart = new();
    private static readonly Signal s_cancelRestart = new();

    public static event Action OnLeaveButtonClicked
    {
        add => s_leave.Add(value);
        remove => s_leave.Remove(value);
    }

    public static event Action OnCancelLeaveButtonClicked
    {
        add => s_cancelLeave.Add(value);
        remove => s_cancelLeave.Remove(value);
    }

    public static event Action OnRestartButtonClicked
    {
        add => s_restart.Add(value);
        remove => s_restart.Remove(value);
    }

    public static event Action OnCancelRestartButtonClicked
    {
        add => s_cancelRestart.Add(value);
        remove => s_cancelRestart.Remove(value);
    }

    public static void SendLeaveButtonClicked() => s_leave.Raise();

    public static void SendCancelLeaveButtonClicked() => s_cancelLeave.Raise();

    public static void SendRestartButtonClicked() => s_restart.Raise();

    public static void SendCancelRestartButtonClicked() => s_cancelRestart.Raise();
}
