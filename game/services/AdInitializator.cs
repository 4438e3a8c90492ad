using Ravelin.Game;
using Ravelin.Menu;
using Ravelin.Platform;
using Ravelin.Scenes;

namespace Ravelin.Ads;

/// <summary>
/// The one component that talks to the advertising provider: it starts it, shows rewarded videos and
/// routes their outcome, and answers the scene switch's and the city's requests for an interstitial.
/// </summary>
public sealed class AdInitializator : Behaviour, IInterstitialBreak
{
    /// <summary>Set: the game's own interstitials and banner may be shown; never otherwise (the default).</summary>
    public static FlagKey HouseAdsPref => SaveKeys.HouseAds;

    /// <summary>The data-processing option of the mediated network, passed through empty.</summary>
    internal const string DataProcessingOptionsKey = "data_processing_options";

    private static readonly IReadOnlyDictionary<string, string> s_mediationExtras =
        new Dictionary<string, string> { [DataProcessingOptionsKey] = string.Empty };

    private readonly Signal _interstitialEnded = new();

    /// <summary>The provider to use; when the scene leaves it unset, the game's own sponsor breaks.</summary>
    internal IAdvertisingBackend? _backend;

    internal bool _bigInitialBanner;
    internal IAdvertisingBackend? _manager;
    internal IBannerView? _bannerView;
    internal int _dollars;
    internal bool _activatedRewardedWithCallback;
    internal Action<bool>? _rewardedCallback;
    internal bool _initialized;

    // A money-path video is on screen and has not paid yet. Together with the callback flag it keeps a
    // second request from taking over the one under way: only one rewarded video runs at a time.
    private bool _moneyRewardedUnderWay;
    private bool _interstitialUnderWay;
    private bool _bannerAfterInterstitial;
    private bool _insideInterstitialShow;

    /// <summary>A shown interstitial closed or failed to show.</summary>
    public event Action InterstitialEnded
    {
        add => _interstitialEnded.Add(value);
        remove => _interstitialEnded.Remove(value);
    }

    /// <summary>True while a rewarded video is on screen.</summary>
    public bool IsRewardedUnderWay => _moneyRewardedUnderWay || _activatedRewardedWithCallback;

    /// <summary>Whether the player allows the game's own interstitials and banner.</summary>
    public static bool HouseAdsEnabled => HouseAdsPref.Get();

    /// <summary>
    /// The break before a scene switch and the city's timed break. The callback runs at once, so the next
    /// scene loads behind the break; the activation is allowed when the break ends, or at once when none
    /// is shown. Returns whether an interstitial is on screen.
    /// </summary>
    public bool TryShowInterstitial(Action? callback, bool showBanner)
    {
        callback?.Invoke();
        if (!CanShowInterstitial())
        {
            SceneEvents.SendAllowSceneActivation();
            return false;
        }

        _interstitialUnderWay = true;
        _bannerAfterInterstitial = showBanner;
        _insideInterstitialShow = true;
        try
        {
            _manager!.Show(AdFormat.Interstitial);
        }
        catch (Exception e)
        {
            Debug.LogWarning("Interstitial is failed to show because of " + e.Message);
            _interstitialUnderWay = false;
        }
        finally
        {
            _insideInterstitialShow = false;
        }

        if (!_interstitialUnderWay)
        {
            SceneEvents.SendAllowSceneActivation();
            return false;
        }

        return true;
    }

    void IInterstitialBreak.TryShowInterstitial(Action onComplete, bool showBannerAfter) => TryShowInterstitial(onComplete, showBannerAfter);

    public void ShowInterstitial()
    {
        if (HouseAdsEnabled)
        {
            TryShowInterstitial(null, true);
        }
    }

    public void ForceShowInterstitial() => ShowInterstitial();

    /// <summary>Shows the banner strip, only when the player allows the game's own banner.</summary>
    public void ShowBanner()
    {
        if (HouseAdsEnabled && !IsRewardedUnderWay && !_interstitialUnderWay)
        {
            Guarded(() => _bannerView?.Show(), "Banner is failed to show because of ");
        }
    }

    public void HideBanner() => Guarded(() => _bannerView?.Hide(), "Banner is failed to hide because of ");

    public void ShowBigBanner()
    {
        if (_initialized)
        {
            RecreateBanner(BannerSize.MediumRectangle, BannerPosition.TopLeft);
        }
    }

    public void SetDefaultBanner()
    {
        if (_initialized)
        {
            RecreateBanner(InitialBannerSize, InitialBannerPosition);
        }
    }

    /// <summary>The callback path: the callback learns whether the video was watched to the end. Pays nothing.</summary>
    public void ShowRewarded(Action<bool>? callback)
    {
        if (IsRewardedUnderWay || !IsRewardedReady())
        {
            callback?.Invoke(false);
            return;
        }

        _rewardedCallback = callback;
        _activatedRewardedWithCallback = true;
        ShowRewardedVideo();
    }

    /// <summary>The money path: the wallet receives <paramref name="money"/> dollars when the video is watched to the end.</summary>
    public void ShowRewarded(int money)
    {
        if (IsRewardedUnderWay)
        {
            Debug.LogWarning("Rewarded is already showing; the request for " + money + " is dropped");
            return;
        }

        _dollars = money;
        if (!IsRewardedReady())
        {
            return;
        }

        _moneyRewardedUnderWay = true;
        ShowRewardedVideo();
    }

    protected override void Start()
    {
        Debug.Log("initializing ads");
        Initialize();
        Listen(AdsEvents.OnShowRewardedButtonClicked, ShowRewarded);
    }

    protected override void OnDestroy()
    {
        HideBanner();
        UnsubscribeBanner();
        if (_manager != null)
        {
            Unsubscribe(_manager);
        }
    }

    private BannerSize InitialBannerSize => _bigInitialBanner ? BannerSize.AdaptiveFullWidth : BannerSize.Standard;

    private BannerPosition InitialBannerPosition => _bigInitialBanner ? BannerPosition.BottomCenter : BannerPosition.TopCenter;

    private void Initialize()
    {
        var backend = _backend ?? GetComponent<IAdvertisingBackend>() ?? GameObject.AddComponent<SponsorBreaks>();
        try
        {
            backend.Initialize(s_mediationExtras);
        }
        catch (Exception e)
        {
            // Without a provider every request is answered as "nothing available" and the game goes on.
            Debug.LogWarning("Ads are failed to initialize because of " + e.Message);
            return;
        }

        _manager = backend;
        Subscribe(backend);
        CreateBanner(InitialBannerSize, InitialBannerPosition);
        _initialized = true;
    }

    private void Subscribe(IAdvertisingBackend m)
    {
        m.InterstitialShown += OnInterstitialShown;
        m.InterstitialOpening += OnInterstitialOpening;
        m.InterstitialFailedToShow += OnInterstitialFailedToShow;
        m.InterstitialClicked += OnInterstitialClicked;
        m.InterstitialClosed += OnInterstitialClosed;
        m.RewardedShown += OnRewardedShown;
        m.RewardedOpening += OnRewardedOpening;
        m.RewardedFailedToShow += OnRewardedFailedToShow;
        m.RewardedClicked += OnRewardedClicked;
        m.RewardedCompleted += OnRewardedCompleted;
        m.RewardedClosed += OnRewardedClosed;
    }

    private void Unsubscribe(IAdvertisingBackend m)
    {
        m.InterstitialShown -= OnInterstitialShown;
        m.InterstitialOpening -= OnInterstitialOpening;
        m.InterstitialFailedToShow -= OnInterstitialFailedToShow;
        m.InterstitialClicked -= OnInterstitialClicked;
        m.InterstitialClosed -= OnInterstitialClosed;
        m.RewardedShown -= OnRewardedShown;
        m.RewardedOpening -= OnRewardedOpening;
        m.RewardedFailedToShow -= OnRewardedFailedToShow;
        m.RewardedClicked -= OnRewardedClicked;
        m.RewardedCompleted -= OnRewardedCompleted;
        m.RewardedClosed -= OnRewardedClosed;
    }

    private void CreateBanner(BannerSize size, BannerPosition position)
    {
        try
        {
            var view = _manager!.CreateBanner(size, position);
            view.Loaded += OnBannerLoaded;
            view.Failed += OnBannerFailed;
            view.Clicked += OnBannerClicked;
            view.Hide();
            _bannerView = view;
        }
        catch (Exception e)
        {
            _bannerView = null;
            Debug.LogWarning("Banner is failed to load because of " + e.Message);
        }
    }

    private void RecreateBanner(BannerSize size, BannerPosition position)
    {
        HideBanner();
        var old = _bannerView;
        UnsubscribeBanner();
        Guarded(() => old?.Destroy(), "Banner is failed to close because of ");
        CreateBanner(size, position);
    }

    private void UnsubscribeBanner()
    {
        if (_bannerView == null)
        {
            return;
        }

        _bannerView.Loaded -= OnBannerLoaded;
        _bannerView.Failed -= OnBannerFailed;
        _bannerView.Clicked -= OnBannerClicked;
        _bannerView = null;
    }

    private bool CanShowInterstitial()
    {
        if (!_initialized || !HouseAdsEnabled || _interstitialUnderWay || IsRewardedUnderWay)
        {
            return false;
        }

        try
        {
            return _manager!.IsReady(AdFormat.Interstitial);
        }
        catch (Exception e)
        {
            Debug.LogWarning("Interstitial is failed to show because of " + e.Message);
            return false;
        }
    }

    private bool IsRewardedReady()
    {
        if (!_initialized)
        {
            return false;
        }

        try
        {
            return _manager!.IsReady(AdFormat.Rewarded);
        }
        catch (Exception e)
        {
            Debug.LogWarning("Rewarded is failed to show because of " + e.Message);
            return false;
        }
    }

    private void ShowRewardedVideo()
    {
        try
        {
            _manager!.Show(AdFormat.Rewarded);
        }
        catch (Exception e)
        {
            OnRewardedFailedToShow(e.Message);
        }
    }

    private void RestartInterval() => Guarded(() => _manager?.RestartInterstitialInterval(), "Interstitial interval is failed to restart because of ");

    private static void Guarded(Action action, string failurePrefix)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Debug.LogWarning(failurePrefix + e.Message);
        }
    }

    private void OnRewardedShown()
    {
        Debug.Log("Rewarded is shown");
        Guarded(() => _bannerView?.Hide(), "Banner is failed to hide because of ");
    }

    private void OnRewardedOpening(string metadata) => Debug.Log("Rewarded ad is " + metadata);

    private void OnRewardedFailedToShow(string error)
    {
        _moneyRewardedUnderWay = false;
        if (_activatedRewardedWithCallback)
        {
            var callback = _rewardedCallback;
            _activatedRewardedWithCallback = false;
            _rewardedCallback = null;
            callback?.Invoke(false);
        }

        Debug.LogWarning("Rewarded is failed to show because of " + error);
    }

    private void OnRewardedCompleted()
    {
        if (_activatedRewardedWithCallback)
        {
            var callback = _rewardedCallback;
            _activatedRewardedWithCallback = false;
            _rewardedCallback = null;
            callback?.Invoke(true);
        }
        else if (_moneyRewardedUnderWay)
        {
            // Cleared before paying, so a provider that reports completion twice pays once.
            _moneyRewardedUnderWay = false;
            CurrencyEvents.SendDollarsAdded(_dollars);
            MenuUIEvents.SendFreeRewardFinished();
        }

        Debug.Log("Rewarded is completed");
        RestartInterval();
    }

    private void OnRewardedClosed()
    {
        _moneyRewardedUnderWay = false;
        if (_activatedRewardedWithCallback)
        {
            // Left before the end: the caller gets no answer.
            _activatedRewardedWithCallback = false;
            _rewardedCallback = null;
        }

        Debug.Log("Rewarded is closed");
        RestartInterval();
    }

    private void OnRewardedClicked() => Debug.Log("Rewarded is being clicked");

    private void OnInterstitialShown()
    {
        Debug.Log("Interstitial is shown");
        Guarded(() => _bannerView?.Hide(), "Banner is failed to hide because of ");
    }

    private void OnInterstitialOpening(string metadata) => Debug.Log("Interstitial ad is " + metadata);

    private void OnInterstitialFailedToShow(string error)
    {
        Debug.LogWarning("Interstitial is failed to show because of " + error);
        EndInterstitial();
    }

    private void OnInterstitialClicked() => Debug.Log("Interstitial is being clicked");

    private void OnInterstitialClosed()
    {
        Debug.Log("Interstitial is closed");
        EndInterstitial();
    }

    private void EndInterstitial()
    {
        if (!_interstitialUnderWay)
        {
            return;
        }

        _interstitialUnderWay = false;
        if (_insideInterstitialShow)
        {
            // Failed before the request returned: the caller hears it from the result, not twice.
            return;
        }

        SceneEvents.SendAllowSceneActivation();
        if (_bannerAfterInterstitial)
        {
            ShowBanner();
        }

        _interstitialEnded.Raise();
    }

    private void OnBannerLoaded() => Debug.Log("Banner is loaded");

    private void OnBannerFailed(AdErrorCode code) => Debug.LogWarning("Banner is failed to load because of " + code);

    private void OnBannerClicked() => Debug.Log("Banner is being clicked");
}
