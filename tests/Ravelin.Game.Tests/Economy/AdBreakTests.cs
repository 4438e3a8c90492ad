/*
 * Checks the timing of the city's ad cycle, the fuel gauge that counts down to a break, and the
 * countdown helper. StartCity wires a CityAds to a scripted ad backend and fills two logs as
 * frames run: _requests with the real time of each ad request, and _popup with each change in what
 * the countdown popup shows. The cycle tests then run the host for a chosen time and compare the
 * logs. The gauge and countdown tests build their own objects and leave the logs alone.
 */
using Ravelin.Ads;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Economy;

public sealed class AdBreakTests : EngineTest
{
    private readonly List<float> _requests = new();
    private readonly List<string> _popup = new();

    private (CityAds City, ScriptedAdvertising Sdk, AdInitializator Ads) StartCity(int interval, int warn, bool interstitialsShown = false)
    {
        if (interstitialsShown)
        {
            // Stored before the ad components are created, so they find it from their first frame.
            Profile.SetInt(AdInitializator.HouseAdsPref.Name, 1);
        }

        var sdk = new ScriptedAdvertising();
        var ads = new GameObject("ads").AddComponent<AdInitializator>(a => a._backend = sdk);
        var popup = new GameObject("popup");
        var text = popup.AddComponent<TextLabel>();
        popup.SetActive(false);
        var city = new GameObject("city ads").AddComponent<CityAds>(c =>
        {
            c._ad = ads;
            c._secondsInterval = interval;
            c._adWarnInterval = warn;
            c._countdownPopup = popup;
            c._adCountdownText = text;
            c._adCountdownTemplate = "{0}";
        });
        city._showAdvertisement.AddListener(() => _requests.Add(Time.RealtimeSinceStartup));
        // Frames of 0.05 s make the 0.15 s tolerance used by the tests three frames wide.
        Host.FrameTime = 0.05f;
        Host.Step();

        // What the player sees, once per change.
        Host.Engine.AddSystem(FramePhase.Late, () =>
        {
            string shown = popup.ActiveSelf ? text.Text : "-";
            // A hidden popup is logged as "-". Comparing with the last entry keeps one item per
            // change instead of one per frame, and the empty check guards the first sample.
            if (_popup.Count == 0 || _popup[^1] != shown)
            {
                _popup.Add(shown);
            }
        });
        return (city, sdk, ads);
    }

    [Fact]
    public void With_no_interstitial_shown_the_cycle_repeats_every_interval_plus_one_second_even_while_paused()
    {
        float start = Time.RealtimeSinceStartup;
        StartCity(120, 5);
        Time.TimeScale = 0f;

        // The warning is due after 120 - 5 = 115 s, so this stops just short of it.
        Host.Run(114.9f);
        Assert.Equal(new[] { "-" }, _popup);
        // About 355 s have now passed: two full cycles end at 242 s, and the third warning would
        // only come at 357 s, hence the closing "-".
        Host.Run(240f);

        Assert.Equal(new[] { "-", "5", "4", "3", "2", "1", "0", "-", "5", "4", "3", "2", "1", "0", "-" }, _popup);
        Assert.Equal(2, _requests.Count);
        // The cycle is 115 s hidden plus six numbers, 5 down to 0, for one second each: 121 s.
        Assert.Equal(121f, _requests[0] - start, 0.15f);
        Assert.Equal(121f, _requests[1] - _requests[0], 0.15f);
    }

    [Fact]
    public void A_warning_of_zero_shows_zero_for_one_second_then_asks()
    {
        float start = Time.RealtimeSinceStartup;
        StartCity(10, 0);

        // The popup opens at 10 s and holds its 0 until 11 s, so 10.5 s falls in the middle of
        // that second.
        Host.Run(10.5f);
        Assert.Equal(new[] { "-", "0" }, _popup);
        Host.Run(0.6f);

        Assert.Equal(new[] { "-", "0", "-" }, _popup);
        Assert.Equal(11f, Assert.Single(_requests) - start, 0.15f);
    }

    [Fact]
    public void A_shown_interstitial_holds_the_cycle_until_it_has_ended()
    {
        var (_, sdk, _) = StartCity(20, 2, interstitialsShown: true);

        Host.Run(21.1f);
        Assert.Single(_requests);
        Assert.Equal(new[] { AdFormat.Interstitial }, sdk.Shows);

        // Sixty seconds would fit two more 21 s cycles, so a still single request shows that the
        // open interstitial holds the cycle.
        Host.Run(60f);
        Assert.Single(_requests);

        float closed = Time.RealtimeSinceStartup;
        sdk.CloseInterstitial();
        Host.Run(21.1f);
        Assert.Equal(2, _requests.Count);
        // The new cycle is measured from the close, not from the previous request: 18 s of waiting
        // plus 2, 1 and 0 for a second each.
        Assert.Equal(21f, _requests[1] - closed, 0.15f);
    }

    /// <summary>
    /// The fill is seconds left over interval, and the percentage drops its fraction: 20 / 120
    /// gives 16%, 31 / 120 gives 25%. The panel stays off at 31, just above the limit of 30, and
    /// the text switches to the ad wording within the last 5 seconds. An interval of zero must give
    /// an empty gauge rather than a failed division.
    /// </summary>
    [Theory]
    [InlineData(120, 120, false, false, "", 1f, "100%")]
    [InlineData(120, 20, true, true, "LOW FUEL: 20 S", 1f / 6f, "16%")]
    [InlineData(120, 3, true, true, "AD BREAK IN 3", 0.025f, "2%")]
    [InlineData(120, 31, false, false, "", 31f / 120f, "25%")]
    [InlineData(0, 10, true, true, "LOW FUEL: 10 S", 0f, "0%")]
    public void The_gauge_fills_by_the_time_left_and_warns_near_the_break(int interval, int secondsLeft, bool panel, bool warned, string warning, float fill, string shown)
    {
        var warnPanel = new GameObject("warn");
        var warnText = new GameObject("warn text").AddComponent<TextLabel>();
        var progress = new GameObject("progress").AddComponent<TextLabel>();
        var fuel = new GameObject("fuel").AddComponent<Image>();
        var gauge = new GameObject("gauge").AddComponent<AdBreak>(g =>
        {
            g._secondsInterval = interval;
            g._secondsToDisplayWarn = 30;
            g._secondsToDisplayAdWarn = 5;
            g._adWarnPanel = warnPanel;
            g._adWarnText = warnText;
            g._progressText = progress;
            g._fuelImage = fuel;
        });
        Host.Step();

        gauge.UpdateGauge(secondsLeft);

        Assert.Equal(panel, warnPanel.ActiveSelf);
        Assert.Equal(warned ? warning : string.Empty, warnText.Text);
        if (warned)
        {
            Assert.Equal(secondsLeft > 5 ? new Color(1, 0, 0, 1) : new Color(1, 1, 1, 1), warnText.Color);
        }

        Assert.Equal(fill, fuel.FillAmount, 0.001f);
        Assert.Equal(shown, progress.Text);
        Assert.Equal(gauge._progressColors.Evaluate(fill), fuel.Color);
        Assert.Equal(secondsLeft, gauge._savedTime);
    }

    [Fact]
    public void The_gauge_starts_full_in_the_gradients_end_colour()
    {
        var fuel = new GameObject("fuel").AddComponent<Image>();
        var gauge = new GameObject("gauge").AddComponent<AdBreak>(g => g._fuelImage = fuel);
        Host.Step();

        Assert.Equal(1f, fuel.FillAmount);
        Assert.Equal(gauge._progressColors.Evaluate(1f), fuel.Color);
        // Pins the actual colour, since the check above would pass with any gradient.
        Assert.Equal(Color.FromBytes(70, 210, 120), fuel.Color);
    }

    [Fact]
    public void A_countdown_reports_each_second_in_game_time_and_none_for_zero()
    {
        // The long interval keeps the owner's own ad cycle from starting a countdown during the
        // test.
        var owner = new GameObject("owner").AddComponent<CityAds>(c => c._secondsInterval = 100_000);
        Host.Step();
        var countdown = new Countdown(owner);
        var heard = new List<string>();

        countdown.StartCountdown(owner, 0, n => heard.Add(n.ToString(System.Globalization.CultureInfo.InvariantCulture)), () => heard.Add("zero done"));
        countdown.StartCountdown(owner, 3, n => heard.Add(n.ToString(System.Globalization.CultureInfo.InvariantCulture)), () => heard.Add("done"));
        Time.TimeScale = 0f;
        Host.Run(5f);
        // A count of zero completes without game time passing and reports no number, while the
        // count of three stays frozen at time scale 0.
        Assert.Equal(new[] { "zero done" }, heard);

        Time.TimeScale = 1f;
        Host.Run(3.1f);
        // Each tick reports the seconds still left after it, so a count of 3 is heard as 2, 1, 0
        // and never as 3.
        Assert.Equal(new[] { "zero done", "2", "1", "0", "done" }, heard);
    }
}
