using Ravelin.Platform;

namespace Ravelin.Scenes;

/// <summary>The connectivity probe's verdict, for the boot scene's retry popup.</summary>
public static class GameInitializerUIEvents
{
    private static readonly Signal s_noConnection = new();
    private static readonly Signal s_hasConnection = new();

    public static event Action OnNoConnection
    {
        add => s_noConnection.Add(value);
        remove => s_noConnection.Remove(value);
    }

    public static event Action OnHasConnection
    {
        add => s_hasConnection.Add(value);
        remove => s_hasConnection.Remove(value);
    }

    public static void SendNoConnection() => s_noConnection.Raise();

    public static void SendHasConnection() => s_hasConnection.Raise();
}
