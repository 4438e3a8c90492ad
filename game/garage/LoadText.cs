using System.Globalization;
using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>Shows a per-car value of the profile, truncated to a whole number.</summary>
public class LoadText : Behaviour
{
    /// <summary>The per-car key family shown, from the key catalogue (e.g. the best drift of each car).</summary>
    internal KeyFamily<FloatKey>? _textKey;
    internal CarSelection? _carSelection;
    internal TextLabel? _text;

    public void UpdateText()
    {
        _text ??= GetComponent<TextLabel>();
        _carSelection ??= CarSelection.Instance;
        if (_text == null || _textKey == null)
        {
            return;
        }

        float value = _textKey[_carSelection?.GetCarIndex() ?? 0].Get();
        _text.Text = ((int)MathF.Truncate(value)).ToString(CultureInfo.InvariantCulture);
    }

    public void UpdatePrice(Car data) => UpdateText();

    protected override void Awake() => UpdateText();
}
