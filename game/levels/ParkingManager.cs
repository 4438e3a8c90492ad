/*
 * Runs one level from its locked start to its booked result. Initialize takes the level's data and
 * locks the car, then StartLevel runs Begin, which reads the save key names, releases the car and
 * starts TimeDown if there is a limit. Each frame Update checks six flags, which CrossedFinish
 * raises together when the checkpoint sequence ends, and passes a finish to BookResult. BookResult
 * and LevelFailed both go through EndLevel, which handles the time record and freezes the car.
 * FinisheD is the shared latch that stops both Update and the countdown.
 */
using System.Collections;
using System.Globalization;
using Ravelin.Platform;
using Ravelin.Platform.Audio;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game;

/// <summary>
/// A level's mission controller: releases the car after the countdown, counts the optional time limit down,
/// waits for the end of the checkpoint sequence, awards stars from the obstacle hits, records completion
/// and time, freezes the car and opens the result popup.
/// </summary>
public class ParkingManager : Behaviour
{
    /// <summary>
    /// Minutes, seconds and milliseconds: 65.25 seconds reads "01:05:250". Custom formats print no
    /// minus sign, so a negative span would look like a positive one.
    /// </summary>
    public const string SpanTimeFormat = @"mm\:ss\:fff";
    public const string ManagerTag = "Manager";

    /// <summary>
    /// Update treats the level as finished only while all six flags are true. CrossedFinish raises
    /// them together, and nothing in this class lowers them again.
    /// </summary>
    public bool t1;
    public bool t2;
    public bool t3;
    public bool t0;
    public bool tFront;
    public bool tBack;

    internal bool _timeFailed;
    internal LevelResultPopup? LevelResultPopup;
    internal GameObject? TimerCountMen;
    internal GameObject? Controller;
    internal GameObject? FailedMenu;
    internal CheckpointManager? _checkpointManager;
    /// <summary>
    /// Follows the six flags from frame to frame, whereas FinisheD stays true once the result is
    /// booked.
    /// </summary>
    internal bool isFinish;
    internal bool FinisheD;
    internal bool Score;
    internal bool canLoadinnn = true;
    internal float endTime;
    internal TextLabel? CountDownText;
    internal List<TextLabel> CollistionCountText = new();
    internal int CollisionCount;
    internal MeshRenderer? ParkRenderer;
    internal GameObject? Helper;
    internal AudioSource? AlarmSound;
    internal AudioClip? clipLost;
    internal bool timeLimit;
    internal TextLabel? currentTime;
    internal TextLabel? _text;
    internal int seconds = 59;
    internal int minutes;
    internal string _minutesKey = string.Empty;
    internal string _secondsKey = string.Empty;
    internal string _starsKey = string.Empty;
    internal int _levelId;
    internal bool _levelStarted;
    internal Rigidbody? _carBody;
    internal VehicleController2017? _vehicle;
    internal TimeSpan _span;
    internal Color _defaultCountdownColor = Color.White;

    /// <summary>Shown beside the countdown in its last seconds, so the warning is not the colour alone.</summary>
    internal GameObject? _closeToEndMark;

    /// <summary>Shown over the bay while the car is parked in it: the shape that goes with the bay's colour.</summary>
    internal GameObject? _parkedMark;

    private static readonly Color Waiting = new(1f, 1f, 1f, 1f);
    private static readonly TimeSpan CloseToEnd = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Held in a field so that OnEnable and OnDisable add and remove the same delegate.
    /// </summary>
    private readonly Action _crossedFinish;
    /// <summary>
    /// Colour last given to the bay; null until the first call, so that one is never skipped as
    /// unchanged.
    /// </summary>
    private Color? _parkShown;

    public ParkingManager() => _crossedFinish = CrossedFinish;

    public static IntKey LevelIdKey => SaveKeys.LevelId;

    /// <summary>Remaining time of the limit; zero once it ran out.</summary>
    public TimeSpan Remaining => _span;

    public bool TimeFailed => _timeFailed;

    public bool Finished => FinisheD;

    public bool Started => _levelStarted;

    public void Initialize(LevelParkingData levelData)
    {
        timeLimit = levelData.TimeLimited;
        if (timeLimit)
        {
            minutes = levelData.Minutes;
            seconds = levelData.Seconds;
            _checkpointManager = levelData.CheckpointsHandler;
            ParkRenderer = levelData.ParkingPlace;
        }

        _vehicle = FindFirstObjectOfType<VehicleController2017>();
        // The vehicle's own body reference comes first; the component lookup is used only when
        // that is null.
        _carBody = _vehicle?.rigid ?? _vehicle?.GetComponent<Rigidbody>();
        // The arguments are days, hours, minutes and seconds, so 1 and 30 give a span of 90
        // seconds.
        _span = new TimeSpan(0, 0, minutes, seconds);
        if (_text != null)
        {
            _text.Text = Format(_span);
            // Remembered before the countdown can recolour the label, because TimeDown returns to
            // this colour whenever more than ten seconds remain.
            _defaultCountdownColor = _text.Color;
        }

        if (_vehicle != null)
        {
            // Stays locked until Begin sets it back to true, so StartLevel has to follow for the
            // car to be drivable.
            _vehicle.canControll = false;
        }
    }

    public void StartLevel() => StartCoroutine(Begin());

    public void CrossedFinish()
    {
        t1 = t2 = t3 = t0 = tFront = tBack = true;
    }

    public void LevelFailed()
    {
        PlayLost();
        EndLevel();
    }

    /// <summary>
    /// True locks the car: a kinematic body no longer responds to forces. False hands it back to
    /// the physics.
    /// </summary>
    public void LockCarControls(bool isActive)
    {
        if (_carBody != null)
        {
            _carBody.IsKinematic = isActive;
        }
    }

    public void SetLevelEndAudio(AudioClip clip) => SoundFactory.Instance?.PlayAudio(clip, false);

    /// <summary>Shows every collision text with the current count.</summary>
    public void ShowCollisions()
    {
        string count = CollisionCount.ToString(CultureInfo.InvariantCulture);
        foreach (var t in CollistionCountText)
        {
            t.Text = count;
        }
    }

    internal static string Format(TimeSpan span) => span.ToString(SpanTimeFormat, CultureInfo.InvariantCulture);

    protected override void OnEnable()
    {
        // A null manager is passed over, so the field has to be set before this component is
        // enabled for the finish to arrive through it.
        _checkpointManager?.FinishPassed.AddListener(_crossedFinish);
    }

    protected override void OnDisable()
    {
        _checkpointManager?.FinishPassed.RemoveListener(_crossedFinish);
    }

    protected override void Update()
    {
        // Nothing is judged before Begin has released the car, and the FinisheD test keeps a
        // booked result from being handled again on later frames.
        if (!_levelStarted || FinisheD)
        {
            return;
        }

        if (t1 && t2 && t3 && t0 && tFront && tBack)
        {
            isFinish = true;
            BookResult();
            ColourPark(CuePalette.Go);
            _parkedMark?.SetActive(true);
            if (canLoadinnn)
            {
                TimerCountMen?.SetActive(true);
                CountDownText?.GameObject.SetActive(true);
            }

            if (CountDownText != null)
            {
                int left = Math.Max(0, (int)(endTime - Time.GameTime));
                CountDownText.Text = left.ToString(CultureInfo.InvariantCulture);
            }
        }
        else
        {
            isFinish = false;
            TimerCountMen?.SetActive(false);
            endTime = Time.GameTime;
            if (CountDownText != null)
            {
                CountDownText.Text = "0";
            }

            ColourPark(Waiting);
            _parkedMark?.SetActive(false);
        }
    }

    private IEnumerator Begin()
    {
        // The key names are fixed here for the whole run; EndLevel takes an empty _minutesKey as
        // the sign that this point was never reached.
        _levelId = LevelIdKey.Get();
        _minutesKey = SaveKeys.Minutes[_levelId].Name;
        _secondsKey = SaveKeys.Seconds[_levelId].Name;
        _starsKey = SaveKeys.Star[_levelId].Name;
        endTime = Time.GameTime;
        if (CountDownText != null)
        {
            CountDownText.Text = "0";
        }

        yield return new WaitForSeconds(0.03f);
        // Raised together with the car's release, so Update starts judging the flags only once the
        // player can drive.
        _levelStarted = true;
        if (_vehicle != null)
        {
            _vehicle.canControll = true;
        }

        // Started after the release, so the short wait above costs the player none of the limit.
        if (timeLimit)
        {
            StartCoroutine(TimeDown());
        }
    }

    /// <summary>
    /// Takes one frame's time off the limit per pass and stops by itself when the time is gone or
    /// the level is finished.
    /// </summary>
    private IEnumerator TimeDown()
    {
        while (true)
        {
            if (_span <= TimeSpan.Zero)
            {
                // Running out only raises this flag; the level goes on, and BookResult later
                // passes the flag, inverted, to the result popup.
                _timeFailed = true;
                if (_text != null)
                {
                    _text.Text = "00:00:00";
                }

                yield break;
            }

            if (FinisheD)
            {
                yield break;
            }

            // Cut to whole milliseconds: a frame of 0.0167 seconds takes 16 ms off.
            var step = TimeSpan.FromMilliseconds((int)(Time.DeltaTime * 1000f));
            // Held at zero, so with 10 ms left a 16 ms step ends at zero rather than below it, and
            // the next pass sees the time as gone.
            _span = _span > step ? _span - step : TimeSpan.Zero;
            if (_text != null)
            {
                bool closeToEnd = _span <= CloseToEnd;
                _text.Color = closeToEnd ? CuePalette.Stop : _defaultCountdownColor;
                // The mark is touched only when its state has to change, not on every frame.
                if (_closeToEndMark != null && _closeToEndMark.ActiveSelf != closeToEnd)
                {
                    _closeToEndMark.SetActive(closeToEnd);
                    if (_closeToEndMark.GetComponent<Image>() is { } badge)
                    {
                        badge.Color = CuePalette.Stop;
                    }
                }
                _text.Text = Format(_span);
            }

            yield return null;
        }
    }

    private void BookResult()
    {
        if (!isFinish)
        {
            return;
        }

        SaveKeys.Completed[LevelIdKey.Get()].Set(true);
        if (Score)
        {
            return;
        }

        // Both latches are set before the result is written, so a later call returns at the Score
        // test and cannot count the level twice.
        FinisheD = true;
        Score = true;
        // No hits earn 3 stars, one hit 2 and two hits 1. From the third hit on, the stars entry
        // is left as it is and the lost sound plays.
        if (CollisionCount <= 2)
        {
            Profile.SetInt(_starsKey, 3 - CollisionCount);
            ShowCollisions();
            EndLevel();
        }
        else
        {
            PlayLost();
            EndLevel();
        }

        SaveKeys.TotalPassed.Set(SaveKeys.TotalPassed.Get() + 1);
        if (LevelResultPopup != null)
        {
            LevelResultPopup.Init(!_timeFailed);
            LevelResultPopup.GameObject.SetActive(true);
        }

        TimerCountMen?.SetActive(false);
        CountDownText?.GameObject.SetActive(false);
        Controller?.SetActive(false);
    }

    private void EndLevel()
    {
        var limit = new TimeSpan(0, 0, minutes, seconds);
        // Time used is the limit less what is left: 2:00 with 0:45 remaining gives 1:15, which is
        // stored as 1 and 15 under separate keys.
        var elapsed = limit - _span;
        if (_minutesKey.Length == 0)
        {
            // Ended before the start booked the keys: there is no time to record.
            FreezeAndShow();
            return;
        }

        float stored = Profile.GetFloat(_minutesKey, 0f);
        if (MathF.Abs(stored - minutes) < 0.1f && Profile.GetFloat(_secondsKey, 0f) < seconds)
        {
            Profile.SetFloat(_secondsKey, elapsed.Seconds);
        }

        if (stored < minutes)
        {
            Profile.SetFloat(_minutesKey, elapsed.Minutes);
            Profile.SetFloat(_secondsKey, elapsed.Seconds);
        }

        FreezeAndShow();
    }

    /// <summary>
    /// Shared ending for runs with and without a time to record, so the car is stopped and the
    /// texts are filled in both cases.
    /// </summary>
    private void FreezeAndShow()
    {
        if (currentTime != null)
        {
            currentTime.Text = Format(_span);
        }

        ShowCollisions();
        if (_carBody != null)
        {
            _carBody.IsKinematic = true;
        }
    }

    private void PlayLost()
    {
        // The clip is optional; without one the level ends silently.
        if (clipLost != null)
        {
            SoundFactory.Instance?.PlayAudio(clipLost, false);
        }
    }

    private void ColourPark(Color color)
    {
        // Update asks for a colour on each running frame, so the material is written only when the
        // colour differs from the last one.
        if (ParkRenderer == null || _parkShown == color)
        {
            return;
        }

        _parkShown = color;
        if (ParkRenderer.Material is { } material)
        {
            material.Color = color;
        }
    }
}
