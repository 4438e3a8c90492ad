/*
 * Plays the countdown as one tween sequence built up front by StartCountdown. Each step begins
 * with a ShowStep callback that resets the look and sets the text, then grows and fades it. The
 * last step raises CountdownFinished, and the object switches itself off once that step has played
 * out.
 */
using System.Globalization;
using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>The start countdown: "3", "2", "1", then "GO!", each growing in and fading; the mission starts on "GO!".</summary>
public class LevelCountdown : Behaviour
{
    internal TextLabel? _countdown;
    internal CanvasGroup? _group;
    internal string _readyText = "GO!";
    internal int _countdownFrom = 3;
    internal Vector2 _maxTextSize = new(1.4f, 1.4f);
    internal Vector2 _minimumSize = new(0.5f, 0.5f);
    internal float _oneCountDuration = 0.8f;
    internal float _endFadeValue = 0.15f;

    private readonly Signal _countdownFinished = new();

    public ListenerList<Action> CountdownFinished => _countdownFinished;

    public void StartCountdown()
    {
        var sequence = Tween.Sequence();
        // Without a label the component's own transform is scaled, so the timing and the finish
        // signal still work.
        var t = (_countdown != null ? _countdown.Transform : Transform);
        // The inclusive bound adds the "GO!" step: from 3, steps 0, 1 and 2 show 3, 2 and 1, and
        // step 3 shows the ready text.
        for (int i = 0; i <= _countdownFrom; i++)
        {
            // The callbacks run after the loop has ended, so each needs its own copy; captured
            // directly, i would be 4 in all of them.
            int step = i;
            sequence.AppendCallback(() => ShowStep(step, t));
            sequence.Append(Tween.Scale(t, new Vector3(_maxTextSize.X, _maxTextSize.Y, 0f), _oneCountDuration));
            if (_group != null)
            {
                sequence.Append(Tween.Fade(_group, _endFadeValue, _oneCountDuration * 0.25f));
            }
            else
            {
                // Waits as long as the fade would, so a step lasts 0.8 + 0.2 = 1 second either way
                // and "GO!" comes after 3 seconds.
                sequence.AppendInterval(_oneCountDuration * 0.25f);
            }
        }

        sequence.AppendCallback(() =>
        {
            sequence.Kill();
            GameObject.SetActive(false);
        });
        sequence.SetLink(GameObject);
    }

    public void ActivateCountdown() => StartCountdown();

    public void DisplayText(string text)
    {
        if (_countdown != null)
        {
            _countdown.Text = text;
        }
    }

    protected override void Awake() => DisplayText(string.Empty);

    private void ShowStep(int step, Transform t)
    {
        if (step == _countdownFrom)
        {
            // Raised as "GO!" begins, not when it has faded, so listeners act while the word is
            // still growing.
            _countdownFinished.Raise();
        }

        // The step before left the text enlarged and faded; both are reset before the new text
        // appears.
        t.LocalScale = new Vector3(_minimumSize.X, _minimumSize.Y, 0f);
        if (_group != null)
        {
            _group.Alpha = 1f;
        }

        DisplayText(step == _countdownFrom ? _readyText : (_countdownFrom - step).ToString(CultureInfo.InvariantCulture));
    }
}
