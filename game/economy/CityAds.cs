/*
 * Runs one repeating cycle: Arm waits out the delay, Warn counts down in the popup, and
 * RequestAdvertisement asks for the ad. The next cycle is armed by InterstitialEnded after a shown
 * ad, or directly when none was shown. Each pass must arm only once, or two countdowns would
 * overlap.
 */
using System.Collections;
using System.Globalization;
using Ravelin.Ads;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>
/// The city's timed ad break: after an interval a popup counts down to it, then an interstitial is asked
/// for, and the cycle starts again when it has ended or when none was shown. Both waits run in real time.
/// </summary>
public sealed class CityAds : Behaviour
{
    internal AdInitializator? _ad;
    internal Hook _showAdvertisement = new();
    internal int _secondsInterval = 120;
    internal int _adWarnInterval = 5;
    internal TextLabel? _adCountdownText;
    internal string _adCountdownTemplate = "AD BREAK IN {0}";
    internal GameObject? _countdownPopup;
    internal Countdown? _countdown;
    internal TimeSpan _delay;
    internal int _currentCountdown;

    private readonly WaitForSecondsRealtime _oneSecond = new(1f);
    private bool _listening;

    protected override void Start()
    {
        // The warning is taken out of the interval: 120 - 5 leaves 115 seconds before the popup.
        _delay = TimeSpan.FromSeconds(_secondsInterval - _adWarnInterval);
        _countdown = new Countdown(this);
        if (_ad != null)
        {
            _ad.InterstitialEnded += Arm;
            _listening = true;
        }

        Arm();
    }

    protected override void OnDestroy()
    {
        // The flag is set only after subscribing to a non-null _ad, which is what justifies the
        // null-forgiving access below.
        if (_listening)
        {
            _ad!.InterstitialEnded -= Arm;
            _listening = false;
        }
    }

    private void Arm()
    {
        // An ad can end while this object is disabled; no new wait is started then.
        if (IsActiveAndEnabled)
        {
            _countdown?.DoAfterDelay(_delay, () => StartCoroutine(Warn()));
        }
    }

    private IEnumerator Warn()
    {
        _currentCountdown = _adWarnInterval;
        ShowCountdown();
        _countdownPopup?.SetActive(true);
        while (true)
        {
            yield return _oneSecond;
            _currentCountdown--;
            // Zero is still displayed: from 5 the popup shows 5, 4, 3, 2, 1, 0, and the step to -1
            // ends the loop.
            if (_currentCountdown < 0)
            {
                break;
            }

            ShowCountdown();
        }

        _countdownPopup?.SetActive(false);
        _currentCountdown = _adWarnInterval;
        RequestAdvertisement();
    }

    private void ShowCountdown()
    {
        if (_adCountdownText != null)
        {
            _adCountdownText.Text = string.Format(CultureInfo.InvariantCulture, _adCountdownTemplate, _currentCountdown);
        }
    }

    private void RequestAdvertisement()
    {
        _showAdvertisement.Invoke();
        bool shown = _ad != null && _ad.TryShowInterstitial(null, true);
        // A shown ad re-arms through InterstitialEnded, so arming here as well would start a
        // second cycle.
        if (!shown)
        {
            Arm();
        }
    }
}
