using System.Globalization;
using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>Shows a per-car value of the profile, truncated to a whole number.</summary>
public class LoadText : Behaviour
{
    internal string _textKey = string.Empty;
    internal CarSelection? _carSelection;
    internal TextLabel? _text;
    private KeyFamily<FloatKey>? _family;

    public void UpdateText()
    {
        _text ??= GetComponent<TextLabel>();
        _carSelection ??= CarSelection.Instance;
        if (_text == null)
        {
            return;
        }

        _family ??= SaveKey.Floats(_textKey);
        float value = _family[_carSelection?.GetCarIndex() ?? 0].Get();
        _text.Text = ((int)MathF.Truncate(value)).ToString(CultureInfo.InvariantCulture);
    }

    public void UpdatePrice(Car data) => UpdateText();

    protected override void Awake() => UpdateText();
}
