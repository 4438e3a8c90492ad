/*
 * Shows the outcome of a finished level and moves on by itself. Init sets the reward money, the
 * text and its colour and reports the completion, while enabling the object separately starts the
 * wait that ends in the _timeDown hook.
 */
using System.Collections;
using Ravelin.Analytics;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>The first result popup: finished in time or late, in its colour; it prepares the reward and hands over after a pause.</summary>
public class LevelStatusPopUp : LevelResultPopup
{
    internal int _timeToWait = 2;
    internal TextLabel? _resultText;
    internal Color _successfulColor = new(0.3f, 0.85f, 0.45f, 1f);
    internal Color _timeRanOutColor = new(1f, 0.55f, 0.1f, 1f);
    internal string? _successfulText;
    internal string? _timeRanOutText;
    internal RewardPopUp? _rewardPopup;
    internal Hook _timeDown = new();
    internal GameObject? _nextPopUp;

    public static IntKey LevelId => SaveKeys.LevelId;

    public override void Init(bool success)
    {
        _rewardPopup?.SetMoney(success);
        if (_resultText != null)
        {
            // The safe palette replaces only the success colour; a late finish keeps its own.
            _resultText.Color = success ? (CuePalette.Safe ? CuePalette.SafeGo : _successfulColor) : _timeRanOutColor;
            var text = success ? _successfulText : _timeRanOutText;
            // An unset text leaves whatever the label already shows.
            if (text != null)
            {
                _resultText.Text = text;
            }
        }

        // The saved index counts from zero, so index 0 is reported as level 1.
        AnalyticsEvents.SendMultipleEventButtonClicked(LevelId.Get(1) + 1, MultipleEventButtons.LevelCompleted);
    }

    /// <summary>
    /// Each enable starts a new wait, whether or not Init has been called.
    /// </summary>
    protected override void OnEnable() => StartCoroutine(HandOver());

    private IEnumerator HandOver()
    {
        yield return new WaitForSeconds(_timeToWait);
        _timeDown.Invoke();
    }
}
