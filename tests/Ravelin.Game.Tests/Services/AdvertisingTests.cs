/*
 * Exercises the ad component against a scripted provider, from start-up through videos,
 * interstitials and banners to its destruction. Tests send a request, either by AdsEvents or by
 * calling the component, then make the provider open, complete, close or fail it. Results are read
 * from the dollar balance, the log and the counters that the constructor hooks to game events. The
 * component starts during Host.Step, so its backend and settings have to be in place before that.
 */
using Ravelin.Ads;
using Ravelin.Game;
using Ravelin.Menu;
using Ravelin.Platform;
using Ravelin.Scenes;

namespace Ravelin.Game.Tests.Services;

public sealed class AdvertisingTests : EngineTest
{
    /// <summary>
    /// Holds engine log lines in order; warnings carry a prefix, so one string comparison checks
    /// both level and text.
    /// </summary>
    private readonly List<string> _log = new();
    private readonly Action _detachLog;
    private int _rewardsFinished;
    private int _activations;

    public AdvertisingTests()
    {
        _detachLog = Debug.AddSink((level, line) => _log.Add(level == LogLevel.Warning ? "warning: " + line : line));
        MenuUIEvents.OnFreeRewardFinished.AddListener(() => _rewardsFinished++);
        SceneEvents.OnAllowSceneActivation.AddListener(() => _activations++);
    }

    public override void Dispose()
    {
        // The sink is removed before the base class tears down, so lines logged from there on are
        // not collected.
        _detachLog();
        base.Dispose();
    }

    /// <summary>
    /// Falls back to 4500 when no balance has been stored, which is the starting sum behind the
    /// expected totals in these tests.
    /// </summary>
    private static int Dollars => Currency.DollarsPref.Get(4500);

    /// <summary>
    /// Builds the component with its scripted backend and runs one step to start it. The callback
    /// of AddComponent sets the backend before that step, and the house ads setting is written
    /// earlier still.
    /// </summary>
    private (AdInitializator Ads, ScriptedAdvertising Sdk) StartAds(bool houseAds = false)
    {
        if (houseAds)
        {
            Profile.SetInt(AdInitializator.HouseAdsPref.Name, 1);
        }

        var sdk = new ScriptedAdvertising();
        var go = new GameObject("ads");
        go.AddComponent<Currency>();
        var ads = go.AddComponent<AdInitializator>(a => a._backend = sdk);
        Host.Step();
        return (ads, sdk);
    }

    [Fact]
    public void Starting_logs_hands_the_provider_its_one_empty_extra_and_keeps_the_banner_hidden()
    {
        var (ads, sdk) = StartAds();

        Assert.Contains("initializing ads", _log);
        Assert.True(ads._initialized);
        Assert.Equal(new Dictionary<string, string> { [AdInitializator.DataProcessingOptionsKey] = string.Empty }, sdk.Extras);
        Assert.Equal(BannerSize.Standard, sdk.Banner!.Size);
        Assert.Equal(BannerPosition.TopCenter, sdk.Banner.Position);
        Assert.False(sdk.Banner.IsVisible);
    }

    /// <summary>
    /// The payment depends on completion, not on closing: both cases log the close, but only the
    /// watched video moves the balance from 4500 to 4700.
    /// </summary>
    [Theory]
    [InlineData(true, 200, 1)]
    [InlineData(false, 0, 0)]
    public void A_money_video_pays_only_when_watched_to_the_end(bool watched, int paid, int finished)
    {
        var (_, sdk) = StartAds();

        AdsEvents.SendShowRewardedButtonClicked(200);
        Assert.Equal(new[] { AdFormat.Rewarded }, sdk.Shows);
        sdk.OpenRewarded();
        if (watched)
        {
            sdk.WatchRewardedToTheEnd();
        }
        else
        {
            sdk.CloseRewardedEarly();
        }

        Assert.Equal(4500 + paid, Dollars);
        Assert.Equal(finished, _rewardsFinished);
        Assert.Contains("Rewarded is closed", _log);
        Assert.Equal(watched ? 2 : 1, sdk.IntervalRestarts);
    }

    [Fact]
    public void A_second_request_while_a_video_runs_neither_replaces_its_amount_nor_pays_again()
    {
        var (ads, sdk) = StartAds();
        // Nullable so that "not answered yet" differs from a refusal; Assert.False also fails on
        // null.
        bool? answer = null;

        AdsEvents.SendShowRewardedButtonClicked(200);
        AdsEvents.SendShowRewardedButtonClicked(900);
        ads.ShowRewarded(ok => answer = ok);

        Assert.Single(sdk.Shows);
        Assert.False(answer);
        sdk.WatchRewardedToTheEnd();
        // A repeated completion must change nothing: the total stays 4500 + 200 = 4700, neither
        // 4900 nor a sum with the refused 900.
        sdk.WatchRewardedToTheEnd();

        Assert.Equal(4700, Dollars);
        Assert.Equal(1, _rewardsFinished);

        // Once it has closed the next request is served again.
        AdsEvents.SendShowRewardedButtonClicked(300);
        sdk.WatchRewardedToTheEnd();
        Assert.Equal(5000, Dollars);
    }

    /// <summary>
    /// A null outcome means the callback is not called at all, which is what closing early leads
    /// to; false is an explicit answer for a video that failed or was not ready.
    /// </summary>
    public static TheoryData<string, bool?> CallbackOutcomes => new()
    {
        { "watched", true },
        { "closed early", null },
        { "failed", false },
        { "not ready", false },
    };

    [Theory]
    [MemberData(nameof(CallbackOutcomes))]
    public void A_callback_video_answers_how_it_ended_and_pays_nothing(string outcome, bool? expected)
    {
        var (ads, sdk) = StartAds();
        sdk.RewardedReady = outcome != "not ready";
        var answers = new List<bool>();

        ads.ShowRewarded(answers.Add);
        switch (outcome)
        {
            case "watched":
                sdk.WatchRewardedToTheEnd();
                break;
            case "closed early":
                sdk.CloseRewardedEarly();
                break;
            case "failed":
                sdk.FailRewarded("no fill");
                break;
        }

        // Compares the whole list of answers, so a callback that runs twice fails as surely as one
        // with the wrong value.
        Assert.Equal(expected is { } e ? new[] { e } : Array.Empty<bool>(), answers);
        Assert.Equal(4500, Dollars);
        Assert.Equal(0, _rewardsFinished);
        Assert.False(ads.IsRewardedUnderWay);
        if (outcome == "failed")
        {
            Assert.Contains("warning: Rewarded is failed to show because of no fill", _log);
        }
    }

    [Fact]
    public void Provider_events_are_logged_and_showing_a_video_hides_the_banner()
    {
        // House ads must be on here, as ShowBanner leaves the banner hidden otherwise.
        var (ads, sdk) = StartAds(houseAds: true);
        ads.ShowBanner();
        Assert.True(sdk.Banner!.IsVisible);

        ads.ShowRewarded(_ => { });
        sdk.OpenRewarded("a test video");
        sdk.ClickRewarded();
        sdk.WatchRewardedToTheEnd();
        sdk.Banner.Load();
        sdk.Banner.Fail(AdErrorCode.NoFill);
        sdk.Banner.Click();

        // Closing the video does not bring the banner back, unlike the end of an interstitial.
        Assert.False(sdk.Banner.IsVisible);
        // Start-up lines are skipped; from the first video line on, the log must match exactly,
        // order included.
        Assert.Equal(
            new[]
            {
                "Rewarded ad is a test video", "Rewarded is shown", "Rewarded is being clicked", "Rewarded is completed",
                "Rewarded is closed", "Banner is loaded", "warning: Banner is failed to load because of NoFill", "Banner is being clicked",
            },
            _log.SkipWhile(l => l != "Rewarded ad is a test video"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_the_house_ads_setting_off_an_interstitial_request_only_allows_the_activation(bool withCallback)
    {
        var (ads, sdk) = StartAds();
        int calls = 0;
        int ended = 0;
        ads.InterstitialEnded += () => ended++;

        // Nothing is shown, yet the callback and the scene activation both happen inside the call,
        // so whoever waits for them is not held up. The later ShowInterstitial adds no second
        // activation.
        bool shown = ads.TryShowInterstitial(withCallback ? () => calls++ : null, true);
        ads.ShowInterstitial();
        ads.ShowBanner();

        Assert.False(shown);
        Assert.Equal(withCallback ? 1 : 0, calls);
        Assert.Equal(1, _activations);
        Assert.Equal(0, ended);
        Assert.Empty(sdk.Shows);
        Assert.False(sdk.Banner!.IsVisible);
    }

    [Fact]
    public void With_house_ads_on_the_activation_waits_for_the_break_and_the_banner_returns_after_it()
    {
        var (ads, sdk) = StartAds(houseAds: true);
        int calls = 0;
        int ended = 0;
        ads.InterstitialEnded += () => ended++;

        // The callback runs at once, while the activation is held back until the interstitial
        // closes.
        Assert.True(ads.TryShowInterstitial(() => calls++, true));
        Assert.Equal(1, calls);
        Assert.Equal(0, _activations);
        // A request made during the break is refused and allows activation at once, taking the
        // count to 1.
        Assert.False(ads.TryShowInterstitial(null, false));
        Assert.Equal(1, _activations);

        sdk.OpenInterstitial();
        sdk.CloseInterstitial();
        // Closing twice must count once: the first close brings the activations to 2 and the ended
        // count to 1, and the second adds nothing.
        sdk.CloseInterstitial();

        Assert.Equal(2, _activations);
        Assert.Equal(1, ended);
        Assert.True(sdk.Banner!.IsVisible);
        Assert.Equal(new[] { AdFormat.Interstitial }, sdk.Shows);
    }

    [Fact]
    public void A_provider_that_cannot_start_is_logged_and_every_request_is_answered_as_unavailable()
    {
        // Set up by hand because the failure has to be in the provider before the step that
        // initialises it.
        var sdk = new ScriptedAdvertising { InitializeFailure = new InvalidOperationException("no network") };
        var go = new GameObject("ads");
        go.AddComponent<Currency>();
        var ads = go.AddComponent<AdInitializator>(a => a._backend = sdk);
        Host.Step();
        bool? answer = null;

        AdsEvents.SendShowRewardedButtonClicked(200);
        ads.ShowRewarded(ok => answer = ok);
        bool shown = ads.TryShowInterstitial(null, true);
        // With no provider running there is nothing to show or hide; these calls only have to
        // return without throwing.
        ads.ShowBigBanner();
        ads.HideBanner();

        Assert.Contains("warning: Ads are failed to initialize because of no network", _log);
        Assert.False(answer);
        Assert.False(shown);
        Assert.Equal(1, _activations);
        Assert.Empty(sdk.Shows);
        Assert.Equal(4500, Dollars);
    }

    [Fact]
    public void A_provider_that_throws_while_showing_is_logged_and_the_next_request_still_works()
    {
        var (ads, sdk) = StartAds(houseAds: true);
        // Set after start-up, so initialisation succeeds and only the showing fails.
        sdk.ShowFailure = new InvalidOperationException("crashed");
        bool? answer = null;
        int ended = 0;
        ads.InterstitialEnded += () => ended++;

        ads.ShowRewarded(ok => answer = ok);
        AdsEvents.SendShowRewardedButtonClicked(200);
        bool shown = ads.TryShowInterstitial(null, true);

        Assert.False(answer);
        Assert.False(shown);
        // The break never began, so it does not end either, but the activation still has to come
        // or its listeners would keep waiting.
        Assert.Equal(0, ended);
        Assert.Equal(1, _activations);
        Assert.Equal(2, _log.Count(l => l == "warning: Rewarded is failed to show because of crashed"));
        Assert.Contains("warning: Interstitial is failed to show because of crashed", _log);

        sdk.ShowFailure = null;
        // A throw must also clear the "under way" state; if it stayed set, this request would be
        // refused and the balance would remain 4500.
        AdsEvents.SendShowRewardedButtonClicked(200);
        sdk.WatchRewardedToTheEnd();
        Assert.Equal(4700, Dollars);
    }

    [Theory]
    [InlineData(false, BannerSize.Standard, BannerPosition.TopCenter)]
    [InlineData(true, BannerSize.AdaptiveFullWidth, BannerPosition.BottomCenter)]
    public void Banner_changes_replace_the_view_hidden_and_leave_the_old_one_unheard(bool big, BannerSize initialSize, BannerPosition initialPosition)
    {
        var sdk = new ScriptedAdvertising();
        var ads = new GameObject("ads").AddComponent<AdInitializator>(a =>
        {
            a._backend = sdk;
            a._bigInitialBanner = big;
        });
        // Asked for before the start, the big banner is neither created nor remembered: the step
        // below brings up the configured initial one.
        ads.ShowBigBanner();
        Assert.Empty(sdk.Banners);
        Host.Step();

        Assert.Equal((initialSize, initialPosition), (sdk.Banner!.Size, sdk.Banner.Position));
        // Kept now because sdk.Banner refers to the newest view after each change.
        var first = sdk.Banner;
        ads.ShowBigBanner();
        Assert.Equal((BannerSize.MediumRectangle, BannerPosition.TopLeft), (sdk.Banner.Size, sdk.Banner.Position));
        ads.SetDefaultBanner();
        Assert.Equal((initialSize, initialPosition), (sdk.Banner.Size, sdk.Banner.Position));

        // Initial, big and default again: each change makes a new view instead of altering the old
        // one, and all of them stay hidden because nothing asked to show them.
        Assert.Equal(3, sdk.Banners.Count);
        Assert.All(sdk.Banners, b => Assert.False(b.IsVisible));
        Assert.False(first.HasListeners);
        Assert.True(first.IsDestroyed);

        // After destruction the component must have let go of both the banner and AdsEvents, so
        // the request below reaches no provider.
        GameObject.Destroy(ads.GameObject);
        Host.Step();
        Assert.False(sdk.Banner.HasListeners);
        AdsEvents.SendShowRewardedButtonClicked(100);
        Assert.Empty(sdk.Shows);
    }
}
