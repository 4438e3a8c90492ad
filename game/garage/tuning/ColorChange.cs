using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>
/// The paint screen: a hue slider and a saturation/value box. It never paints the car itself; the car's
/// appearance loader previews what it announces, and a paid change is saved under the car's index.
/// </summary>
public class ColorChange : Behaviour
{
    private readonly Signal<float, float, float, int> _onColorChanged = new();

    internal CarSelection _carSelection = null!;
    internal Slider _hSlider = null!;
    internal BoxSlider _boxSlider = null!;

    public static KeyFamily<FloatKey> H => SaveKeys.Paint.H;

    public static KeyFamily<FloatKey> S => SaveKeys.Paint.S;

    public static KeyFamily<FloatKey> V => SaveKeys.Paint.V;

    /// <summary>Hue, saturation, value and the catalogue index of the car they are meant for.</summary>
    public ListenerList<Action<float, float, float, int>> OnColorChanged => _onColorChanged;

    public void LoadColor()
    {
        var car = ShownCar.Of(_carSelection);
        if (car == null)
        {
            return;
        }

        Color.RGBToHSV(car.GetColor(), out float h, out float s, out float v);
        _hSlider.Value = h;
        _boxSlider.SetValue(s, v);
    }

    public void UpdateColor()
    {
        var sv = _boxSlider.GetValue();
        _onColorChanged.Raise(_hSlider.Value, sv.X, sv.Y, _carSelection.GetCarIndex());
    }

    public void SaveColor() => Buy();

    /// <summary>Back to the saved paint, component by component falling back to the model's own colour.</summary>
    public void ResetColor()
    {
        int index = _carSelection.GetCarIndex();
        TuningColors.ReadEach(SaveKeys.Paint, SaveKeys.FactoryPaint, index, out float h, out float s, out float v);
        _onColorChanged.Raise(h, s, v, index);
        LoadColor();
    }

    protected override void OnEnable()
    {
        Listen(CurrencyEvents.OnDollarsDeficient, ResetColor);
        TuningWindowsEvents.SendOnColorWindowActivated(true);
    }

    protected override void OnDisable() => TuningWindowsEvents.SendOnColorWindowActivated(false);

    private void Buy()
    {
        var sv = _boxSlider.GetValue();
        SaveKeys.Paint.Write(_carSelection.GetCarIndex(), _hSlider.Value, sv.X, sv.Y);
    }
}
