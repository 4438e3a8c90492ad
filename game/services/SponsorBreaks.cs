/*
 * Runs at most one full-screen break at a time, with _showing holding its format and null meaning
 * none. Show claims that slot, builds the view and starts Run, which counts down in real time and
 * calls Finish when the time is up. Closing early and disabling the component lead to Finish too,
 * which frees the slot, removes the view and raises the closing events. Initialize must come
 * first, because IsReady refuses every format until then.
 */
using System.Collections;
using System.Globalization;
using Ravelin.Content;
using Ravelin.Platform;

namespace Ravelin.Ads;

/// <summary>
/// The game's own advertising provider, for a desktop with no advertising network: a rewarded "sponsor
/// break" is a full-screen showcase of one of the game's cars that pays only when watched to the end, the
/// interstitial a shorter one that can be skipped, and the banner a strip of the game's own promotion.
/// Everything runs in real time, so a paused game does not stall a break.
/// </summary>
public sealed class SponsorBreaks : Behaviour, IAdvertisingBackend
{
    internal IReadOnlyList<SponsorCar> _showcase = Array.Empty<SponsorCar>();
    internal float _rewardedSeconds = 15f;
    internal float _interstitialSeconds = 6f;
    internal float _skippableAfterSeconds = 3f;

    /// <summary>Real seconds after a break before the next interstitial is ready.</summary>
    internal float _interstitialIntervalSeconds = 90f;

    internal string _bannerText = "NEW CARS IN THE GARAGE  -  DAILY REWARD WAITING";

    private bool _initialized;
    private AdFormat? _showing;
    private SponsorBreakView? _view;
    /// <summary>
    /// Non-null only while a countdown still needs stopping; Run clears it itself when it reaches
    /// the end.
    /// </summary>
    private Coroutine? _running;
    private int _nextCar;
    /// <summary>
    /// A reading of the real-time clock, not a duration; it starts at 0, so the first interstitial
    /// does not wait for an interval.
    /// </summary>
    private double _interstitialReadyAt;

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

    /// <summary>The break on screen, if any.</summary>
    public SponsorBreakView? View => _view;

    public AdFormat? Showing => _showing;

    public void Initialize(IReadOnlyDictionary<string, string> mediationExtras) => _initialized = true;

    public IBannerView CreateBanner(BannerSize size, BannerPosition position) => new SponsorBanner(size, position, _bannerText);

    /// <summary>
    /// The interval holds back interstitials only; a rewarded break needs just an initialized,
    /// enabled component and a free slot.
    /// </summary>
    public bool IsReady(AdFormat format) =>
        _initialized && _showing == null && IsActiveAndEnabled &&
        (format == AdFormat.Rewarded || Time.RealtimeAsDouble >= _interstitialReadyAt);

    public void Show(AdFormat format)
    {
        // A refused request is answered through the format's failure event and leaves a break
        // already on screen untouched.
        if (!IsReady(format))
        {
            Fail(format, _showing != null ? "a sponsor break is already on screen" : "no sponsor break is ready");
            return;
        }

        var car = NextCar();
        bool rewarded = format == AdFormat.Rewarded;
        _showing = format;
        // Both callbacks end the break as unwatched. A rewarded break passes null for the second
        // one, and ShowProgress allows for a view without a skip control.
        _view = SponsorBreakScreen.Build(car, rewarded, () => Finish(watched: false), rewarded ? null : () => Finish(watched: false));
        float seconds = rewarded ? _rewardedSeconds : _interstitialSeconds;
        _running = StartCoroutine(Run(seconds));

        string description = string.Format(CultureInfo.InvariantCulture, "a sponsor break of {0:0} s showing the {1}", seconds, car.Name);
        if (rewarded)
        {
            RewardedOpening?.Invoke(description);
            RewardedShown?.Invoke();
        }
        else
        {
            InterstitialOpening?.Invoke(description);
            InterstitialShown?.Invoke();
        }
    }

    /// <summary>
    /// Counts from the moment of the call, replacing the earlier deadline: with 90 s, a call at 200
    /// makes interstitials ready at 290.
    /// </summary>
    public void RestartInterstitialInterval() => _interstitialReadyAt = Time.RealtimeAsDouble + _interstitialIntervalSeconds;

    /// <summary>The player leaves the break on screen; a rewarded one pays nothing.</summary>
    public void CloseEarly() => Finish(watched: false);

    /// <summary>The player taps the showcase.</summary>
    public void ClickShowcase()
    {
        if (_showing == AdFormat.Rewarded)
        {
            RewardedClicked?.Invoke();
        }
        else if (_showing == AdFormat.Interstitial)
        {
            InterstitialClicked?.Invoke();
        }
    }

    protected override void OnDisable()
    {
        // A break cut short by its scene closing counts as left early.
        if (_showing != null)
        {
            Finish(watched: false);
        }
    }

    private SponsorCar NextCar()
    {
        if (_showcase.Count == 0)
        {
            return SponsorBreakScreen.SampleCar;
        }

        // The index survives between breaks, so three cars come up as 0, 1, 2, 0. The modulo here
        // also keeps it in range if the showcase has since been replaced by a shorter one.
        var car = _showcase[_nextCar % _showcase.Count];
        _nextCar = (_nextCar + 1) % _showcase.Count;
        return car;
    }

    private IEnumerator Run(float seconds)
    {
        double start = Time.RealtimeAsDouble;
        // The end is fixed once from the clock instead of summing frame times, so slow frames
        // cannot lengthen the break.
        double end = start + seconds;
        double skippableAt = start + _skippableAfterSeconds;
        while (true)
        {
            double now = Time.RealtimeAsDouble;
            double left = end - now;
            if (left <= 0)
            {
                break;
            }

            ShowProgress(left, seconds, now >= skippableAt);
            yield return null;
        }

        // Cleared before Finish so that the coroutine does not try to stop itself while it is
        // still executing.
        _running = null;
        Finish(watched: true);
    }

    private void ShowProgress(double left, float seconds, bool skippable)
    {
        if (_view == null)
        {
            return;
        }

        // Rounding up keeps the number at 1 or more until the end: 14.2 s left reads 15, and 0.3 s
        // left reads 1.
        int whole = (int)Math.Ceiling(left);
        bool rewarded = _showing == AdFormat.Rewarded;
        if (rewarded)
        {
            _view.Countdown.Text = string.Format(CultureInfo.InvariantCulture, "REWARD IN {0}", whole);
        }
        else if (skippable)
        {
            _view.Countdown.Text = string.Format(CultureInfo.InvariantCulture, "{0}", whole);
        }
        else
        {
            // Subtracts the part that stays skippable, leaving the wait for the skip: in a 6 s
            // break skippable after 3 s, 5.2 s left gives 5.2 - 3 = 2.2, shown as 3.
            _view.Countdown.Text = string.Format(CultureInfo.InvariantCulture, "SKIP IN {0}", (int)Math.Ceiling(left - (seconds - _skippableAfterSeconds)));
        }

        // The bar fills as time passes, so 9 s left of 15 gives 0.4; the test on seconds avoids
        // dividing by zero.
        _view.Progress.FillAmount = seconds <= 0 ? 1f : (float)(1.0 - left / seconds);
        if (_view.Skip != null && skippable && !_view.Skip.GameObject.ActiveSelf)
        {
            _view.Skip.GameObject.SetActive(true);
        }
    }

    private void Finish(bool watched)
    {
        // Makes ending idempotent: a second close, or a disable after the break has ended, raises
        // no events.
        if (_showing is not { } format)
        {
            return;
        }

        // The slot is freed before any event is raised, so a handler that calls back into Finish
        // does nothing, and one that asks for a new rewarded break is not refused because of this
        // one.
        _showing = null;
        if (_running != null)
        {
            StopCoroutine(_running);
            _running = null;
        }

        if (_view != null)
        {
            GameObject.Destroy(_view.Root);
            _view = null;
        }

        if (format == AdFormat.Rewarded)
        {
            // Completed precedes Closed and is raised only for a countdown that ran out; leaving
            // early raises Closed alone.
            if (watched)
            {
                RewardedCompleted?.Invoke();
            }

            RewardedClosed?.Invoke();
            return;
        }

        // Restarted before the closing event, so its handlers already find the next interstitial
        // held back.
        RestartInterstitialInterval();
        InterstitialClosed?.Invoke();
    }

    private void Fail(AdFormat format, string why)
    {
        if (format == AdFormat.Rewarded)
        {
            RewardedFailedToShow?.Invoke(why);
        }
        else
        {
            InterstitialFailedToShow?.Invoke(why);
        }
    }
}
