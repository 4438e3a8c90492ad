using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>
/// The driving scene's gameplay hub: pick-ups, the coin tracker, the rewarded-dollar offer and the stat
/// texts meet here. Its death-zone signal is static and outlives scenes; the rest belongs to the scene.
/// </summary>
public class GameplayEvents : Behaviour
{
    private static readonly Signal s_deathZoneEnter = new();

    private readonly Signal _coinCollected = new();
    private readonly Signal<int> _dollarsCollected = new();

    internal Signal<AudioData> _emitSound = new();
    internal Hook _activateRewardedPrompt = new();
    internal Hook _deactivateRewardedPrompt = new();
    internal Action<bool>? _rewardedCallback;

    static GameplayEvents()
    {
        StaticState.RegisterHub(typeof(GameplayEvents));
        StaticState.RegisterReset(() => Instance = null);
    }

    public static GameplayEvents? Instance { get; private set; }

    public static ListenerList<Action> OnDeathZoneEnter => s_deathZoneEnter;

    /// <summary>A coin was collected.</summary>
    public ListenerList<Action> CoinCollected => _coinCollected;

    /// <summary>Dollars were paid by a pick-up; the amount.</summary>
    public ListenerList<Action<int>> DollarsCollected => _dollarsCollected;

    /// <summary>The pick-up waiting for the rewarded offer's outcome, if any.</summary>
    public bool HasRewardedCallback => _rewardedCallback != null;

    public static void SendDeathZoneEnter() => s_deathZoneEnter.Raise();

    public void SendCoinCollected() => _coinCollected.Raise();

    public void SendDollarsCollected(int amount) => _dollarsCollected.Raise(amount);

    public void EmitSound(AudioData audioData) => _emitSound.Raise(audioData);

    /// <summary>Opens the offer for a rewarded pick-up; a later pick-up takes the place of an earlier one.</summary>
    public void SendRewardedDollarsCollected(Action<bool> callback)
    {
        _rewardedCallback = callback;
        _activateRewardedPrompt.Invoke();
    }

    public void SendRewardedDeactivate()
    {
        _rewardedCallback = null;
        _deactivateRewardedPrompt.Invoke();
    }

    /// <summary>The offer's outcome; one that arrives after the car has left finds nobody waiting.</summary>
    public void SendRewardedResponse(bool result)
    {
        var callback = _rewardedCallback;
        _rewardedCallback = null;
        callback?.Invoke(result);
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
