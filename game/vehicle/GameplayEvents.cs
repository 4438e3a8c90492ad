using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>The driving scene's gameplay hub; its death-zone signal is static and outlives scenes.</summary>
public class GameplayEvents : Behaviour
{
    private static readonly Signal s_deathZoneEnter = new();

    static GameplayEvents()
    {
        StaticState.RegisterHub(typeof(GameplayEvents));
        StaticState.RegisterReset(() => Instance = null);
    }

    public static GameplayEvents? Instance { get; private set; }

    public static ListenerList<Action> OnDeathZoneEnter => s_deathZoneEnter;

    public static void SendDeathZoneEnter() => s_deathZoneEnter.Raise();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
