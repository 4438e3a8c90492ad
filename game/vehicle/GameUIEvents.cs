/*
 * Passes button clicks from senders to listeners through static signals, so neither side needs a
 * reference to the other. The signals outlive a scene, so a listener that goes away has to remove
 * itself, as Pause does in Dispose.
 */
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>The in-level buttons hub: leave, cancel leave, restart and cancel restart.</summary>
public static class GameUIEvents
{
    private static readonly Signal s_leave = new();
    private static readonly Signal s_cancelLeave = new();
    private static readonly Signal s_restart = new();
    private static readonly Signal s_cancelRestart = new();

    /// <summary>
    /// Runs once, before the first use of the class, so the hub is registered before a listener can
    /// be added.
    /// </summary>
    static GameUIEvents() => StaticState.RegisterHub(typeof(GameUIEvents));

    public static ListenerList<Action> OnLeaveButtonClicked => s_leave;

    public static ListenerList<Action> OnCancelLeaveButtonClicked => s_cancelLeave;

    public static ListenerList<Action> OnRestartButtonClicked => s_restart;

    public static ListenerList<Action> OnCancelRestartButtonClicked => s_cancelRestart;

    public static void SendLeaveButtonClicked() => s_leave.Raise();

    public static void SendCancelLeaveButtonClicked() => s_cancelLeave.Raise();

    public static void SendRestartButtonClicked() => s_restart.Raise();

    public static void SendCancelRestartButtonClicked() => s_cancelRestart.Raise();
}
