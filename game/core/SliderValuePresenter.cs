/*
 * Enabling the component subscribes to the slider, caches the widths of both ranges and draws the
 * current value, so the caption is right before the first move; each later move rescales the value
 * linearly.
 */
using System.Globalization;
using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.UI;

/// <summary>A slider's caption that maps the slider's range onto another range.</summary>
public class SliderValuePresenter : Behaviour
{
    internal Slider? _slider;
    internal TextLabel? _text;
    internal string _textTemplate = "{0:0}";
    internal Vector2 _representedRange = new(0, 1);
    internal float _sliderRange;
    internal float _displayRange;

    /// <summary>
    /// Must run again after either range changes, because OnValueChanged scales by these cached
    /// widths.
    /// </summary>
    public void CalculateRanges()
    {
        if (_slider == null)
        {
            return;
        }

        _sliderRange = _slider.MaxValue - _slider.MinValue;
        _displayRange = _representedRange.Y - _representedRange.X;
    }

    public void OnValueChanged(float value)
    {
        if (_slider == null || _text == null)
        {
            return;
        }

        // A slider of 0 to 10 shown as 20 to 40 turns 5 into 5 * 20 / 10 + 20 = 30. A zero-width
        // slider shows the low end instead of dividing by zero.
        float shown = _sliderRange == 0f
            ? _representedRange.X
            : (value - _slider.MinValue) * _displayRange / _sliderRange + _representedRange.X;
        _text.Text = string.Format(CultureInfo.CurrentCulture, _textTemplate, shown);
    }

    protected override void OnEnable()
    {
        if (_slider == null)
        {
            return;
        }

        _slider.OnValueChanged.AddListener(OnValueChanged);
        CalculateRanges();
        OnValueChanged(_slider.Value);
    }

    protected override void OnDisable() => _slider?.OnValueChanged.RemoveListener(OnValueChanged);
}
