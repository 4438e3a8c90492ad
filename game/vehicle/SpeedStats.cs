using System.Globalization;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>The speed meter: a slider and a text with the car's speed in km/h.</summary>
public class SpeedStats : Behaviour
{
    internal Slider? _speedSlider;
    internal string _speedTemplate = "{0}";
    internal TextLabel? _speedText;
    internal int _maxSpeed = 100;
    internal VehicleController2017? _vehicle;

    private readonly Dictionary<int, string> _texts = new();
    private int _shown = int.MinValue;

    /// <summary>The whole number shown for a speed: nearest, halves to even.</summary>
    public static int Rounded(float speed) => (int)MathF.Round(speed, MidpointRounding.ToEven);

    /// <summary>The text for a speed; formatted once per whole number, so driving does not allocate.</summary>
    public string TextFor(float speed)
    {
        int value = Rounded(speed);
        if (!_texts.TryGetValue(value, out var text))
        {
            text = string.Format(CultureInfo.CurrentCulture, _speedTemplate, value);
            _texts[value] = text;
        }

        return text;
    }

    protected override void Start()
    {
        _vehicle ??= FindFirstObjectOfType<VehicleController2017>();
        if (_speedSlider != null)
        {
            _speedSlider.MinValue = 0f;
            _speedSlider.MaxValue = _maxSpeed;
        }
    }

    protected override void Update()
    {
        if (_vehicle == null)
        {
            return;
        }

        float speed = MathF.Abs(_vehicle.EngineSpeed);
        if (_speedSlider != null)
        {
            _speedSlider.Value = speed;
        }

        int value = Rounded(speed);
        if (_speedText != null && value != _shown)
        {
            _shown = value;
            _speedText.Text = TextFor(speed);
        }
    }
}
