/*
 * Shows a challenge milestone as a timed series of slides. The tracker's event reaches
 * OnMilestonePassed, which fills in the icon, the old percentage and the distance, then starts the
 * Sequence coroutine that moves the parts in and out. Start must have parked the parts first, and
 * Tracker must be set before Start or no event is heard. The running flag spans the whole series
 * and turns away further milestones, which protects the shared labels and the stored callback.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>
/// The city's sliding banner of a challenge milestone: the car's icon, a progress bar filling to the new
/// percent, the kilometres driven and, at 100 percent, a check mark and a button to the car. It plays in
/// real time, so it also runs while the game is paused; a milestone that arrives while one plays is dropped.
/// </summary>
public abstract class UnlockIndicator : Behaviour
{
    internal Image? _carIcon;
    internal RectTransform? _carIconRect;
    internal Button? _carButton;
    internal RectTransform? _progress;
    internal RectTransform? _circleProgress;
    internal float _circleProgressOffset;
    internal Image? _progressBar;
    internal TextLabel? _progressPercents;
    internal string _progressTemplate = "{0}%";
    internal RectTransform? _secondProgress;
    internal Image? _secondProgressPanel;
    internal TextLabel? _kilometersText;
    internal string _kilometersProgressTemplate = "{0:0.0} / {1} KM";
    internal Image? _checkmark;
    internal Color _passedColor = new(0.27f, 0.82f, 0.47f);
    internal RectTransform? _carGarageButton;
    internal bool _animationRunning;
    internal Action? _callback;
    private Action<CarDistancesTracker.MilestoneData, Action>? _onMilestone;

    public CarDistancesTracker? Tracker { get; internal set; }

    public bool AnimationRunning => _animationRunning;

    public void OnMilestonePassed(CarDistancesTracker.MilestoneData milestoneData, Action callback)
    {
        if (_animationRunning)
        {
            return;
        }

        // Kept so that Sequence can take the same delegate off the button at the end; otherwise
        // callbacks would pile up with each milestone.
        _callback = callback;
        _carButton?.OnClick.AddListener(callback);
        if (_carIcon != null)
        {
            _carIcon.Sprite = milestoneData.CarData.ProgressIcon;
        }

        if (_progressBar != null)
        {
            // Sequence reads this fill as its starting point, so going from 40 to 60 percent
            // animates the bar from 0.4 to 0.6.
            _progressBar.FillAmount = milestoneData.PreviousProgress / 100f;
        }

        SetText(_progressPercents, _progressTemplate, milestoneData.PreviousProgress);
        // Jump and drift challenges have totals of their own; any other constraint shows the
        // travel total.
        float total = milestoneData.CarData.ConstrainedDistance switch
        {
            CarDistanceData.Constraint.Jump => Stats.JumpDistance,
            CarDistanceData.Constraint.Drift => Stats.DriftDistance,
            _ => Stats.TravelDistance,
        };
        if (_kilometersText != null)
        {
            _kilometersText.Text = string.Format(CultureInfo.CurrentCulture, _kilometersProgressTemplate, total / 1000f, milestoneData.CarData.DesiredDistance);
        }

        // The bar works in fractions and the milestone in percent. Exactly 100 counts as passed
        // and brings the check mark and the garage button.
        ActivateAnimation(milestoneData.Progress / 100f, milestoneData.Progress == 100);
    }

    public void ActivateAnimation(float progress, bool passed)
    {
        // Set before the coroutine starts, so a second milestone is refused from this moment on.
        _animationRunning = true;
        StartCoroutine(Sequence(progress, passed));
    }

    /// <summary>Each kind picks its tracker from the garage's set, then the banner hides off the left edge.</summary>
    protected override void Start()
    {
        if (Tracker != null)
        {
            // The stored delegate lets OnDestroy remove exactly what was added, and stays null if
            // there was no tracker.
            _onMilestone = OnMilestonePassed;
            Tracker.MilestonePassed.AddListener(_onMilestone);
        }

        foreach (var rt in new[] { _carIconRect, _progress, _secondProgress })
        {
            if (rt != null)
            {
                // With the pivot on the left edge, X is the position of that edge, which the
                // parking and sliding sums below rely on.
                rt.Pivot = new Vector2(0f, 0.5f);
            }
        }

        Park(_carIconRect, -Width(_carIconRect));
        Park(_secondProgress, -Width(_secondProgress));
        Park(_carGarageButton, -Width(_carGarageButton));
        // Parked half a circle further left than its own width: a bar 300 wide with a circle of 80
        // rests at -340.
        Park(_progress, -Width(_circleProgress) / 2f - Width(_progress));
        if (_progressBar != null)
        {
            _progressBar.FillAmount = 0f;
        }

        _secondProgressPanel ??= _secondProgress?.GetComponent<Image>();
    }

    protected override void OnDestroy()
    {
        if (Tracker != null && _onMilestone != null)
        {
            Tracker.MilestonePassed.RemoveListener(_onMilestone);
        }
    }

    /// <summary>
    /// A missing part counts as zero wide, so the position sums still work without it.
    /// </summary>
    private static float Width(RectTransform? rt) => rt?.SizeDelta.X ?? 0f;

    private static void Park(RectTransform? rt, float x)
    {
        if (rt != null)
        {
            rt.AnchoredPosition = rt.AnchoredPosition with { X = x };
        }
    }

    private static void SetText(TextLabel? label, string template, float value)
    {
        if (label != null)
        {
            // The cast drops the fraction, so 59.9 shows as 59 while the bar is filling.
            label.Text = string.Format(CultureInfo.CurrentCulture, template, (int)value);
        }
    }

    private IEnumerator Slide(RectTransform? rt, float x)
    {
        // A part that is not assigned ends its own slide at once, and the rest of the sequence
        // carries on.
        if (rt == null)
        {
            yield break;
        }

        float from = rt.AnchoredPosition.X;
        for (float t = 0f; t < 0.5f; t += Time.UnscaledDeltaTime)
        {
            float e = t / 0.5f;
            // Fast at first, then slowing: halfway through the time e is 0.5 and the factor 0.75,
            // so a slide from -100 to 0 is already at -25.
            Park(rt, from + (x - from) * e * (2f - e));
            yield return null;
        }

        // The loop stops before it draws the end point, so the part is placed exactly here.
        Park(rt, x);
    }

    private IEnumerator Sequence(float progress, bool passed)
    {
        float icon = Width(_carIconRect);
        yield return Slide(_carIconRect, 0f);
        // First stop, with little more than the circle in view: icon 100, bar 300, circle 80 and
        // offset 0 give -160, so the bar's right edge is 40 past the icon.
        yield return Slide(_progress, icon - Width(_progress) + Width(_circleProgress) / 2f + _circleProgressOffset);
        yield return new WaitForSecondsRealtime(0.1f);
        if (_progressBar != null)
        {
            float from = _progressBar.FillAmount;
            for (float t = 0f; t < 0.5f; t += Time.UnscaledDeltaTime)
            {
                _progressBar.FillAmount = from + (progress - from) * (t / 0.5f);
                SetText(_progressPercents, _progressTemplate, _progressBar.FillAmount * 100f);
                yield return null;
            }

            // The loop ends short of the target, so the final fill and percentage are written once
            // more.
            _progressBar.FillAmount = progress;
            SetText(_progressPercents, _progressTemplate, progress * 100f);
        }

        yield return new WaitForSecondsRealtime(0.6f);
        yield return Slide(_progress, icon);
        yield return new WaitForSecondsRealtime(0.5f);
        yield return Slide(_progress, -Width(_progress) - Width(_circleProgress) / 2f);
        yield return Slide(_secondProgress, icon);
        if (passed)
        {
            _checkmark?.GameObject.SetActive(true);
            yield return new WaitForSecondsRealtime(0.3f);
            if (_secondProgressPanel != null)
            {
                _secondProgressPanel.Color = _passedColor;
            }
        }

        yield return new WaitForSecondsRealtime(1.5f);
        yield return Slide(_secondProgress, -Width(_secondProgress));
        if (passed)
        {
            yield return Slide(_carGarageButton, icon);
            yield return new WaitForSecondsRealtime(5f);
            yield return Slide(_carGarageButton, -Width(_carGarageButton));
        }

        // The icon leaves last, since the other parts were lined up against its width.
        yield return Slide(_carIconRect, -icon);
        _animationRunning = false;
        if (_callback != null)
        {
            _carButton?.OnClick.RemoveListener(_callback);
        }
    }
}
