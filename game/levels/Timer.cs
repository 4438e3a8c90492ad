/*
 * Rewrites the label each frame from the game time elapsed since Start, without keeping a running
 * total.
 */
using System.Globalization;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>An elapsed-time display: minutes, seconds and hundredths since it started.</summary>
public class Timer : Behaviour
{
    internal TextLabel? _text;

    private float _start;

    protected override void Start() => _start = Time.GameTime;

    protected override void Update()
    {
        if (_text == null)
        {
            return;
        }

        float t = Time.GameTime - _start;
        int minutes = (int)(t / 60f);
        int secs = (int)(t % 60f);
        // For t = 75.5 the parts are 1, 15 and 50, shown as "01 : 15 : 50".
        int hundredths = (int)(t * 100f % 100f);
        _text.Text = string.Format(CultureInfo.InvariantCulture, "{0:00} : {1:00} : {2:00}", minutes, secs, hundredths);
    }
}
