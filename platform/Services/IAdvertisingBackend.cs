namespace Ravelin.Platform;

/// <summary>
/// What the game needs of an advertising provider. Every event arrives on the main thread. A rewarded
/// advertisement watched to the end reports completed and then closed; one left early reports closed alone.
/// </summary>
public interface IAdvertisingBackend
{
    event Action RewardedShown;

    /// <summary>The advertisement is opening; the text describes it.</summary>
    event Action<string> RewardedOpening;

    /// <summary>The advertisement could not be shown; the text says why.</summary>
    event Action<string> RewardedFailedToShow;

    event Action RewardedClicked;

    event Action RewardedCompleted;

    event Action RewardedClosed;

    event Action InterstitialShown;

    event Action<string> InterstitialOpening;

    event Action<string> InterstitialFailedToShow;

    event Action InterstitialClicked;

    event Action InterstitialClosed;

    /// <summary>Starts the provider; the extras are options passed through to the networks it mediates.</summary>
    void Initialize(IReadOnlyDictionary<string, string> mediationExtras);

    /// <summary>A new banner of a shape at a place, hidden until shown.</summary>
    IBannerView CreateBanner(BannerSize size, BannerPosition position);

    /// <summary>True only when an advertisement of this kind can be shown at once.</summary>
    bool IsReady(AdFormat format);

    void Show(AdFormat format);

    /// <summary>Starts the provider's pause between interstitials again.</summary>
    void RestartInterstitialInterval();
}
