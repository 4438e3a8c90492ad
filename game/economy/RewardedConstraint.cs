using Ravelin.Ads;
using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>Gates a reward behind one rewarded video and remembers, under a key of its own, that it was watched.</summary>
public sealed class RewardedConstraint : Behaviour
{
    private readonly Signal _adFinished = new();

    internal AdInitializator? _adInitializator;
    internal Hook _adWatchFinished = new();
    internal Hook _adWatchFailed = new();

    /// <summary>This constraint's own profile key; scene data keeps the one made when it was placed.</summary>
    internal string _hash = Guid.NewGuid().ToString();

    internal bool _rememberResult = true;
    internal bool _activateRewardedOnStart;
    internal bool _adWatched;

    public event Action AdFinished
    {
        add => _adFinished.Add(value);
        remove => _adFinished.Remove(value);
    }

    public void WatchAd()
    {
        if (_adInitializator != null)
        {
            _adInitializator.ShowRewarded(OnResult);
        }
        else
        {
            OnResult(false);
        }
    }

    /// <summary>Whether the video was watched, as stored; always false when results are not remembered.</summary>
    public bool GetValue() => _rememberResult && Profile.GetInt(_hash) != 0;

    protected override void Start() => Listen(MenuUIEvents.CarsInitialized, OnCarsInitialized);

    private void OnCarsInitialized(CarSelection selection)
    {
        _adWatched = GetValue();
        if (_adWatched && _activateRewardedOnStart)
        {
            _adWatchFinished.Invoke();
        }
    }

    private void OnResult(bool watched)
    {
        // Marked whatever the outcome: a video that could not be shown counts as seen.
        _adWatched = true;
        Profile.SetInt(_hash, 1);
        if (watched)
        {
            _adFinished.Raise();
            _adWatchFinished.Invoke();
        }
        else
        {
            _adWatchFailed.Invoke();
        }
    }
}
