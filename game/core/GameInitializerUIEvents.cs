/*
 * Carries the connectivity result over two static signals, one per outcome. ConnectivityCheck
 * listens to both to end its check, and runs the waiting action only on a connection.
 */
using Ravelin.Platform;

namespace Ravelin.Scenes;

/// <summary>The connectivity probe's verdict, for the boot scene's retry popup.</summary>
public static class GameInitializerUIEvents
{
    /// <summary>
    /// Kept private and exposed as listener lists, so other classes subscribe there and raise
    /// through the Send methods.
    /// </summary>
    private static readonly Signal s_noConnection = new();
    private static readonly Signal s_hasConnection = new();

    static GameInitializerUIEvents() => StaticState.RegisterHub(typeof(GameInitializerUIEvents));

    public static ListenerList<Action> OnNoConnection => s_noConnection;

    public static ListenerList<Action> OnHasConnection => s_hasConnection;

    public static void SendNoConnection() => s_noConnection.Raise();

    public static void SendHasConnection() => s_hasConnection.Raise();
}
