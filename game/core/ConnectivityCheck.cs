using Ravelin.Platform;

namespace Ravelin.Scenes;

/// <summary>
/// Runs the connectivity probe where being online matters: when the player asks for something online.
/// The action waits for the verdict; without a connection the retry popup answers the player, and a
/// successful retry carries the action out.
/// </summary>
public class ConnectivityCheck : Behaviour
{
    /// <summary>Off in the game's scenes: a probe nobody asked for would show a popup nobody asked for.</summary>
    internal bool _probeOnStart;

    private Action? _pending;
    private bool _subscribed;

    /// <summary>True from a probe's start to its verdict; further requests meanwhile join it.</summary>
    public bool IsChecking { get; private set; }

    /// <summary>Probes (again), keeping any action that waits for a connection.</summary>
    public void Retry()
    {
        if (IsChecking)
        {
            return;
        }

        Subscribe();
        IsChecking = true;
        StartCoroutine(InternetConnection.CheckInternet());
    }

    /// <summary>Runs <paramref name="proceed"/> once a probe finds a connection (the latest request wins).</summary>
    public void RequireOnline(Action proceed)
    {
        _pending = proceed;
        Retry();
    }

    /// <summary>The player declined: the waiting action is dropped.</summary>
    public void Cancel() => _pending = null;

    protected override void Start()
    {
        Subscribe();
        if (_probeOnStart)
        {
            Retry();
        }
    }

    protected override void OnDisable()
    {
        // The probe's sequence stops with the component; a later request must be able to start a new one.
        IsChecking = false;
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            GameInitializerUIEvents.OnHasConnection.RemoveListener(Connected);
            GameInitializerUIEvents.OnNoConnection.RemoveListener(NotConnected);
            _subscribed = false;
        }
    }

    private void Subscribe()
    {
        if (!_subscribed)
        {
            GameInitializerUIEvents.OnHasConnection.AddListener(Connected);
            GameInitializerUIEvents.OnNoConnection.AddListener(NotConnected);
            _subscribed = true;
        }
    }

    private void Connected()
    {
        IsChecking = false;
        var proceed = _pending;
        _pending = null;

        // The player may have gone elsewhere while the probe ran; that later choice stands.
        if (!SceneTransition.IsSwitching)
        {
            proceed?.Invoke();
        }
    }

    private void NotConnected() => IsChecking = false;
}
