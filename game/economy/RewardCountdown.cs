using System.Collections;
using System.Globalization;
using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>
/// The wait between two daily rewards. It ticks in real time and survives leaving the game: the moment of
/// leaving and the time left are stored, and on return the time spent away is subtracted.
/// </summary>
public sealed class RewardCountdown : Behaviour
{
    public static StringKey LastSavedTime => SaveKeys.LastSavedTime;

    public static IntKey LastSavedCountdown => SaveKeys.LastSavedCountdown;

    /// <summary>Raised each time the countdown becomes ready.</summary>
    internal Hook RewardReady = new();

    internal bool _automaticStart;
    internal int _countdownHours;
    internal int _countdownMinutes;
    internal int _countdownSeconds;
    internal TextLabel? _countdownText;
    internal string _countdownTimeFormat = @"h\:mm\:ss";
    internal string _readyText = "READY";
    internal TimeSpan _span;
    internal TimeSpan _oneSecond = TimeSpan.FromSeconds(1);
    internal WaitForSecondsRealtime? _waitTime;
    internal bool _ready;

    private Coroutine? _ticking;
    private bool _tickWhenEnabled;

    // Only a countdown that ran in this visit has progress worth storing; one that never started would
    // otherwise store 0 s left and hand out a reward at the next visit.
    private bool _started;

    /// <summary>How many times the countdown became ready in this visit.</summary>
    public int ReadyCount { get; private set; }

    public TimeSpan FullLength => new(_countdownHours, _countdownMinutes, _countdownSeconds);

    private int FullSeconds => (_countdownHours * 3600) + (_countdownMinutes * 60) + _countdownSeconds;

    public bool IsRewardReady() => _ready;

    /// <summary>Resumes from the stored progress, as on entering the garage.</summary>
    public void ForceInit() => Resume();

    /// <summary>Declares the reward ready now, whatever is left.</summary>
    public void ForceSetReady()
    {
        _started = true;
        StopTicking();
        DeclareReady();
    }

    /// <summary>Starts ticking from the time left now.</summary>
    public void StartCountdown()
    {
        _started = true;
        StopTicking();
        if (IsActiveAndEnabled)
        {
            _ticking = StartCoroutine(Tick());
        }
        else
        {
            _tickWhenEnabled = true;
        }
    }

    /// <summary>A reward was claimed: the full wait starts again and the stored progress is dropped.</summary>
    public void ResetCountdown()
    {
        LastSavedCountdown.Delete();
        LastSavedTime.Delete();
        _ready = false;
        _span = FullLength;
        StartCountdown();
    }

    /// <summary>Reads a stored moment in the player's culture; text that does not read as one counts as absent (now).</summary>
    public static DateTime ParseSavedTime(string text, DateTime now)
    {
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var saved))
        {
            return saved;
        }

        Debug.LogWarning($"{LastSavedTime} \"{text}\" cannot be read; the countdown resumes from the stored seconds");
        return now;
    }

    protected override void OnEnable()
    {
        if (_tickWhenEnabled)
        {
            _tickWhenEnabled = false;
            _ticking = StartCoroutine(Tick());
        }
    }

    protected override void OnDisable()
    {
        // Coroutines stop with the component; picking the wait up again on enable keeps it running.
        if (_ticking != null)
        {
            _ticking = null;
            _tickWhenEnabled = !_ready;
        }
    }

    protected override void Start()
    {
        if (_automaticStart)
        {
            Resume();
        }
    }

    protected override void OnDestroy()
    {
        if (!_started)
        {
            return;
        }

        LastSavedTime.Set(WallClock.Now.ToString(CultureInfo.CurrentCulture));
        LastSavedCountdown.Set(Math.Max(0, (int)_span.TotalSeconds));
    }

    private void Resume()
    {
        // A countdown already running in this visit is the truth; the profile holds only what an earlier
        // visit left, and reading it again would restart a wait that a claim has just begun.
        if (_started)
        {
            return;
        }

        _started = true;
        var now = WallClock.Now;
        var saved = LastSavedTime.Exists ? ParseSavedTime(LastSavedTime.Get(), now) : now;

        // A clock set back makes the time away negative; it counts as none, so the wait never grows.
        var away = now - saved;
        if (away < TimeSpan.Zero)
        {
            away = TimeSpan.Zero;
        }

        int seconds = Math.Min(LastSavedCountdown.Get(FullSeconds), FullSeconds);
        int hours = seconds / 3600;
        int minutes = (seconds / 60) - (hours * 60);
        int rest = seconds % 60;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "hours: {0}, minutes: {1}, seconds: {2}", hours, minutes, rest));
        var left = new TimeSpan(hours, minutes, rest);
        if (left < away)
        {
            DeclareReady();
            return;
        }

        var remaining = left - away;
        _span = new TimeSpan(remaining.Hours, remaining.Minutes, remaining.Seconds);
        StartCountdown();
    }

    private IEnumerator Tick()
    {
        while (true)
        {
            if (_span <= TimeSpan.Zero)
            {
                _ticking = null;
                DeclareReady();
                yield break;
            }

            _span -= _oneSecond;
            if (_countdownText != null)
            {
                _countdownText.Text = _span.ToString(_countdownTimeFormat, CultureInfo.InvariantCulture);
            }

            yield return _waitTime ??= new WaitForSecondsRealtime(1f);
        }
    }

    private void StopTicking()
    {
        _tickWhenEnabled = false;
        if (_ticking != null)
        {
            StopCoroutine(_ticking);
            _ticking = null;
        }
    }

    private void DeclareReady()
    {
        _ready = true;
        if (_countdownText != null)
        {
            _countdownText.Text = _readyText;
        }

        ReadyCount++;
        RewardReady.Invoke();
    }
}
