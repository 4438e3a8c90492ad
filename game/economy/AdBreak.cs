/*
 * Draws whatever number of seconds UpdateGauge is given and counts no time itself, so the gauge
 * moves only when a caller passes a new value. One call refreshes the warning panel, the
 * percentage text and the fuel image together. Text and image share one fill fraction and one
 * colour, which keeps them in step.
 */
using System.Globalization;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>A fuel-style gauge of the time left before the next ad break; full when the scene starts.</summary>
public sealed class AdBreak : Behaviour
{
    internal int _secondsInterval = 120;
    internal int _displayedInterval = 100;
    internal ColorGradient _progressColors = new((0f, Color.FromBytes(230, 60, 50)), (1f, Color.FromBytes(70, 210, 120)));
    internal string _progressTextTemplate = "{0}%";
    internal TextLabel? _progressText;
    internal Image? _fuelImage;
    internal int _secondsToDisplayWarn = 30;
    internal int _secondsToDisplayAdWarn = 5;
    internal TextLabel? _adWarnText;
    internal string _lowFuelWarnTemplate = "LOW FUEL: {0} S";
    internal string _adWarnTemplate = "AD BREAK IN {0}";
    internal GameObject? _adWarnPanel;
    internal int _savedTime;

    /// <summary>The gauge's colours in the colour-safe palette: orange when empty, blue when full.</summary>
    private static readonly ColorGradient s_safeColors = new((0f, CuePalette.SafeStop), (1f, CuePalette.SafeGo));

    /// <summary>Shows the gauge with <paramref name="secondsLeft"/> seconds to go.</summary>
    public void UpdateGauge(int secondsLeft)
    {
        _savedTime = secondsLeft;
        // Both limits are inclusive: with the defaults, 31 hides the panel, 30 to 6 show the
        // low-fuel text, and 5 or less shows the ad text.
        bool warn = _secondsToDisplayWarn >= secondsLeft;
        _adWarnPanel?.SetActive(warn);
        if (warn && _adWarnText != null)
        {
            bool lowFuel = secondsLeft > _secondsToDisplayAdWarn;
            _adWarnText.Text = string.Format(CultureInfo.InvariantCulture, lowFuel ? _lowFuelWarnTemplate : _adWarnTemplate, secondsLeft);
            _adWarnText.Color = lowFuel ? (CuePalette.Safe ? CuePalette.SafeStop : new Color(1f, 0f, 0f, 1f)) : new Color(1f, 1f, 1f, 1f);
        }

        // The cast prevents integer division: 45 of 120 seconds gives 0.375. Clamping holds the
        // fill within 0 to 1 when the seconds are negative or exceed the interval, and a zero
        // interval reads as empty.
        float fill = _secondsInterval == 0 ? 0f : Math.Clamp((float)secondsLeft / _secondsInterval, 0f, 1f);
        var color = (CuePalette.Safe ? s_safeColors : _progressColors).Evaluate(fill);
        if (_progressText != null)
        {
            // The cast drops the fraction, so a fill of 0.375 on a scale of 100 shows 37.
            _progressText.Text = string.Format(CultureInfo.InvariantCulture, _progressTextTemplate, (int)(fill * _displayedInterval));
            _progressText.Color = color;
        }

        if (_fuelImage != null)
        {
            _fuelImage.FillAmount = fill;
            _fuelImage.Color = color;
        }
    }

    protected override void Start() => UpdateGauge(_secondsInterval);
}
