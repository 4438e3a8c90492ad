/*
 * Two signals, one for tint and one for colour, carry the slider values together with the car
 * index they belong to. The Load methods fill the sliders, tint from the saved key and colour from
 * the glass material of the shown car, while the Update methods announce what the sliders hold.
 * Saving writes tint and colour together, and a dollar payment that falls short reloads the
 * sliders.
 */
using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>
/// The window-tint screen: how dark the glass is, and its colour in hue and saturation/value. The car's
/// appearance loader previews what it announces; a paid change is saved under the car's index.
/// </summary>
public class GlassCustomization : Behaviour
{
    private readonly Signal<float, int> _onGlassChanged = new();
    private readonly Signal<float, float, float, int> _onGlassColorChanged = new();

    internal CarSelection _carSelection = null!;
    internal Slider? _slider;
    internal Slider _hSlider = null!;
    internal BoxSlider _boxSlider = null!;
    /// <summary>
    /// Stands in for the tint wherever no slider is assigned, and is the slider's starting value
    /// until LoadGlass replaces it.
    /// </summary>
    internal float _defaultValue = 0.24f;

    public static KeyFamily<FloatKey> H => SaveKeys.WindowColor.H;

    public static KeyFamily<FloatKey> S => SaveKeys.WindowColor.S;

    public static KeyFamily<FloatKey> V => SaveKeys.WindowColor.V;

    public static KeyFamily<FloatKey> GlassKey => SaveKeys.Glass;

    /// <summary>The tint amount (the glass alpha) and the catalogue index of the car it is meant for.</summary>
    public ListenerList<Action<float, int>> OnGlassChanged => _onGlassChanged;

    public ListenerList<Action<float, float, float, int>> OnGlassColorChanged => _onGlassColorChanged;

    public void LoadGlass()
    {
        if (_slider != null)
        {
            _slider.Value = SaveKeys.Glass[_carSelection.GetCarIndex()].Get();
        }
    }

    public void LoadColor()
    {
        var windows = ShownCar.Windows(_carSelection);
        var material = windows?.GetSharedMaterial(0);
        // With no car, window part or material to read, the colour sliders keep their values.
        if (material == null)
        {
            return;
        }

        Color.RGBToHSV(material.Color, out float h, out float s, out float v);
        _hSlider.Value = h;
        _boxSlider.SetValue(s, v);
    }

    public void UpdateGlass() => _onGlassChanged.Raise(_slider?.Value ?? _defaultValue, _carSelection.GetCarIndex());

    public void UpdateGlassColor()
    {
        var sv = _boxSlider.GetValue();
        _onGlassColorChanged.Raise(_hSlider.Value, sv.X, sv.Y, _carSelection.GetCarIndex());
    }

    public void SaveGlass() => Buy();

    public void ResetWindowColor()
    {
        int index = _carSelection.GetCarIndex();
        // Chosen per component: a saved hue without a saved saturation is combined with the
        // factory saturation.
        TuningColors.ReadEach(SaveKeys.WindowColor, SaveKeys.FactoryWindowColor, index, out float h, out float s, out float v);
        // Announced before LoadColor, which reads the colour off the car's material and so relies
        // on the listeners having repainted it.
        _onGlassColorChanged.Raise(h, s, v, index);
        LoadColor();
    }

    protected override void Awake()
    {
        if (_slider != null)
        {
            _slider.Value = _defaultValue;
        }
    }

    protected override void OnEnable()
    {
        Listen(CurrencyEvents.OnDollarsDeficient, DropPreview);
        TuningWindowsEvents.SendOnGlassWindowActivated(true);
    }

    protected override void OnDisable() => TuningWindowsEvents.SendOnGlassWindowActivated(false);

    private void DropPreview()
    {
        LoadGlass();
        LoadColor();
    }

    private void Buy()
    {
        // Read once, so tint and colour are stored under the same car.
        int index = _carSelection.GetCarIndex();
        var sv = _boxSlider.GetValue();
        SaveKeys.Glass[index].Set(_slider?.Value ?? _defaultValue);
        SaveKeys.WindowColor.Write(index, _hSlider.Value, sv.X, sv.Y);
    }
}
