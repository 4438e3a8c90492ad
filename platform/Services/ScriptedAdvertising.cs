namespace Ravelin.Platform;

/// <summary>
/// An advertising provider whose outcomes tests decide: it shows nothing, records what was asked, and
/// reports completion, closing, failure or clicks when told to.
/// </summary>
public sealed class ScriptedAdvertising : IAdvertisingBackend
{
    private readonly List<ScriptedBanner> _banners = new();

    public event Action? RewardedShown;

    public event Action<string>? RewardedOpening;

    public event Action<string>? RewardedFailedToShow;

    public event Action? RewardedClicked;

    public event Action? RewardedCompleted;

    public event Action? RewardedClosed;

    public event Action? InterstitialShown;

    public event Action<string>? InterstitialOpening;

    public event Action<string>? InterstitialFailedToShow;

    public event Action? InterstitialClicked;

    public event Action? InterstitialClosed;

    public bool RewardedReady { get; set; } = true;

    public bool InterstitialReady { get; set; } = true;

    /// <summary>When set, <see cref="Initialize"/> throws, as a provider that cannot start does.</summary>
    public Exception? InitializeFailure { get; set; }

    /// <summary>When set, <see cref="Show"/> throws.</summary>
    public Exception? ShowFailure { get; set; }

    public IReadOnlyDictionary<string, string>? Extras { get; private set; }

    public List<AdFormat> Shows { get; } = new();

    public int IntervalRestarts { get; private set; }

    public IReadOnlyList<ScriptedBanner> Banners => _banners;

    /// <summary>The newest banner, the one the game is expected to be using.</summary>
    public ScriptedBanner? Banner => _banners.Count == 0 ? null : _banners[^1];

    public void Initialize(IReadOnlyDictionary<string, string> mediationExtras)
    {
        if (InitializeFailure != null)
        {
            throw InitializeFailure;
        }

        Extras = mediationExtras;
    }

    public IBannerView CreateBanner(BannerSize size, BannerPosition position)
    {
        var banner = new ScriptedBanner(size, position);
        _banners.Add(banner);
        return banner;
    }

    public bool IsReady(AdFormat format) => format == AdFormat.Rewarded ? RewardedReady : InterstitialReady;

    public void Show(AdFormat format)
    {
        if (ShowFailure != null)
        {
            throw ShowFailure;
        }

        Shows.Add(format);
    }

    public void RestartInterstitialInterval() => IntervalRestarts++;

    /// <summary>The rewarded advertisement opens: opening, then shown.</summary>
    public void OpenRewarded(string description = "test")
    {
        RewardedOpening?.Invoke(description);
        RewardedShown?.Invoke();
    }

    /// <summary>Watched to the end: completed, then closed.</summary>
    public void WatchRewardedToTheEnd()
    {
        RewardedCompleted?.Invoke();
        RewardedClosed?.Invoke();
    }

    /// <summary>The player leaves early: closed without completed.</summary>
    public void CloseRewardedEarly() => RewardedClosed?.Invoke();

    public void FailRewarded(string error) => RewardedFailedToShow?.Invoke(error);

    public void ClickRewarded() => RewardedClicked?.Invoke();

    public void OpenInterstitial(string description = "test")
    {
        InterstitialOpening?.Invoke(description);
        InterstitialShown?.Invoke();
    }

    public void CloseInterstitial() => InterstitialClosed?.Invoke();

    public void FailInterstitial(string error) => InterstitialFailedToShow?.Invoke(error);

    public void ClickInterstitial() => InterstitialClicked?.Invoke();
}
