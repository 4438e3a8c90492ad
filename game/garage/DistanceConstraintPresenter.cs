/*
 * Draws a StatsConstraint's progress as a ring and a percentage. ActivateAnimation computes the
 * ratio once per call, from OnEnable or from an owner such as CarMilestonePanel, so later progress
 * appears on the next call.
 */
using System.Globalization;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>The progress ring of a challenge: fills to the share of the goal reached, in real time.</summary>
public class DistanceConstraintPresenter : Behaviour
{
    internal StatsConstraint? _constraint;
    internal string _mainTextTemplate = "{0}%";
    internal TextLabel? _mainText;
    internal Image? _circleProgress;
    internal float _progressAnimationDuration = 0.6f;
    internal bool _activateOnEnable = true;

    public void ActivateAnimation()
    {
        if (_constraint == null)
        {
            return;
        }

        float target = _constraint.TargetDistance;
        // The raw total is divided by 1000 to match a target in kilometres: 2500 against 5 gives
        // 0.5, shown as "50%". A zero target gives 0 instead of a division by zero.
        float ratio = target == 0f ? 0f : _constraint.GetCurrentDistance() / 1000f / target;
        if (_circleProgress != null)
        {
            var ring = _circleProgress;
            ring.FillAmount = 0f;
            Tween.To(() => ring.FillAmount, v => ring.FillAmount = v, ratio, _progressAnimationDuration, ring).SetUpdate(true);
        }

        if (_mainText != null)
        {
            _mainText.Text = string.Format(CultureInfo.CurrentCulture, _mainTextTemplate, (int)MathF.Floor(ratio * 100f));
        }
    }

    protected override void OnEnable()
    {
        if (_activateOnEnable)
        {
            ActivateAnimation();
        }
    }
}
