using Ravelin.Ads;
using Ravelin.Content;
using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Services;

public sealed class SponsorBreakTests : EngineTest
{
    private static readonly SponsorCar[] Showcase =
    {
        new("Test Coupe", 210f, 1300f, 2100f),
        new("Test Van", 140f, 1500f, 2800f),
    };

    private static int Dollars => Currency.DollarsPref.Get(4500);

    private static (AdInitializator Ads, SponsorBreaks Breaks) StartAds()
    {
        var go = new GameObject("ads");
        go.AddComponent<Currency>();
        var breaks = go.AddComponent<SponsorBreaks>(b => b._showcase = Showcase);
        var ads = go.AddComponent<AdInitializator>();
        return (ads, breaks);
    }

    private static string? TextOf(string name) => GameObject.Find(name)?.GetComponent<TextLabel>()?.Text;

    private static void Click(Button button)
    {
        Assert.True(button.IsInteractable());
        button.OnClick.Invoke();
    }

    [Fact]
    public void A_sponsor_break_shows_a_catalogue_car_counts_down_in_real_time_and_pays_at_the_end()
    {
        var (_, breaks) = StartAds();
        Host.Step();
        Time.TimeScale = 0f;

        AdsEvents.SendShowRewardedButtonClicked(500);
        Host.Step();

        Assert.Equal(AdFormat.Rewarded, breaks.Showing);
        Assert.Equal("TEST COUPE", TextOf("Car Name"));
        Assert.Equal(SponsorBreakScreen.Stats(Showcase[0]), TextOf("Car Stats"));
        Assert.Equal("REWARD IN 15", TextOf("Countdown"));

        Host.Run(10f);
        Assert.Equal("REWARD IN 5", TextOf("Countdown"));
        Assert.Equal(4500, Dollars);

        Host.Run(5.1f);
        Assert.Equal(5000, Dollars);
        Assert.Null(breaks.Showing);
        Host.Step();
        Assert.Null(GameObject.Find("Sponsor Break"));

        // The next break shows the next car of the catalogue.
        AdsEvents.SendShowRewardedButtonClicked(500);
        Host.Step();
        Assert.Equal("TEST VAN", TextOf("Car Name"));
    }

    [Fact]
    public void Closing_a_sponsor_break_early_pays_nothing_and_a_later_one_still_pays()
    {
        var (ads, breaks) = StartAds();
        Host.Step();
        var answers = new List<bool>();

        ads.ShowRewarded(answers.Add);
        AdsEvents.SendShowRewardedButtonClicked(500);
        Host.Run(8f);
        Click(breaks.View!.Close!);
        Host.Run(10f);

        Assert.Empty(answers);
        Assert.Equal(4500, Dollars);
        Assert.Null(breaks.Showing);

        AdsEvents.SendShowRewardedButtonClicked(500);
        Host.Run(15.1f);
        Assert.Equal(5000, Dollars);
    }

    [Fact]
    public void The_interstitial_can_be_skipped_after_a_few_seconds_and_then_rests_for_its_interval()
    {
        Profile.SetInt(AdInitializator.HouseAdsPref.Name, 1);
        var (ads, breaks) = StartAds();
        Host.Step();
        int ended = 0;
        ads.InterstitialEnded += () => ended++;

        Assert.True(ads.TryShowInterstitial(null, false));
        Host.Step();
        var skip = breaks.View!.Skip!;
        Assert.False(skip.GameObject.ActiveSelf);
        Assert.Null(breaks.View.Close);
        Assert.Equal("SKIP IN 3", TextOf("Countdown"));

        Host.Run(3.1f);
        Assert.True(skip.GameObject.ActiveSelf);
        Click(skip);

        Assert.Equal(1, ended);
        Assert.Null(breaks.Showing);
        Assert.False(ads.TryShowInterstitial(null, false));
        Host.Run(breaks._interstitialIntervalSeconds);
        Assert.True(ads.TryShowInterstitial(null, false));

        // Left alone, it ends by itself.
        Host.Run(breaks._interstitialSeconds + 0.1f);
        Assert.Equal(2, ended);
    }

    [Fact]
    public void The_banner_is_a_strip_of_the_games_own_promotion_shown_only_when_allowed()
    {
        var (ads, _) = StartAds();
        Host.Step();

        ads.ShowBanner();
        Assert.Null(GameObject.Find("Sponsor Banner"));

        Profile.SetInt(AdInitializator.HouseAdsPref.Name, 1);
        ads.ShowBanner();
        var banner = GameObject.Find("Sponsor Banner");
        Assert.NotNull(banner);
        Assert.True(banner.ActiveInHierarchy);

        ads.HideBanner();
        Assert.False(banner.ActiveInHierarchy);
    }
}
