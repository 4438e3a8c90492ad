using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>
/// The neon screen: the underglow colour in hue and saturation/value, and its on/off switch. The car's
/// appearance loader previews what it announces; a paid change is saved under the car's index.
/// </summary>
public class NeonChange : Behaviour
{
    private readonly Signal<float, float, float, int> _onNeonChanged = new();
    private readonly Signal<bool, int> _onNeonVisibilityChanged = new();

    internal CarSelection _carSelection = null!;
    internal Slider _hSlider = null!;
    internal BoxSlider _boxSlider = null!;
    internal Toggle _visibilityToggle = null!;

    public static KeyFamily<FloatKey> H => SaveKeys.NeonColor.H;

    public static KeyFamily<FloatKey> S => SaveKeys.NeonColor.S;

    public static KeyFamily<FloatKey> V => SaveKeys.NeonColor.V;

    public static KeyFamily<FlagKey> IsOn => SaveKeys.NeonOn;

    public ListenerList<Action<float, float, float, int>> OnNeonChanged => _onNeonChanged;

    /// <summary>Whether the underglow shows, and the catalogue index of the car it is meant for.</summary>
    public ListenerList<Action<bool, int>> OnNeonVisibilityChanged => _onNeonVisibilityChanged;

    public void LoadColor()
    {
        var neon = ShownCar.Neon(_carSelection);
        if (neon == null)
        {
            return;
        }

        Color.RGBToHSV(neon.Material?.Color ?? Color.White, out float h, out float s, out float v);
        _hSlider.Value = h;
        _boxSlider.SetValue(s, v);
    }

    public void LoadVisibility()
    {
        var neon = ShownCar.Neon(_carSelection);
        if (neon != null)
        {
            _visibilityToggle.IsOn = neon.Enabled;
        }
    }

    public void UpdateColor()
    {
        var sv = _boxSlider.GetValue();
        _onNeonChanged.Raise(_hSlider.Value, sv.X, sv.Y, _carSelection.GetCarIndex());
    }

    public void UpdateVisibility() => _onNeonVisibilityChanged.Raise(_visibilityToggle.IsOn, _carSelection.GetCarIndex());

    public void SaveColor() => Buy();

    public void ResetColor()
    {
        int index = _carSelection.GetCarIndex();
        TuningColors.ReadEach(SaveKeys.NeonColor, SaveKeys.FactoryNeonColor, index, out float h, out float s, out float v);
        _onNeonChanged.Raise(h, s, v, index);
        LoadColor();
    }

    /// <summary>Back to the saved switch; a car whose switch was never saved reads the factory key, which is always off.</summary>
    public void ResetVisibility()
    {
        int index = _carSelection.GetCarIndex();
        var saved = SaveKeys.NeonOn[index];
        bool visible = saved.Exists ? saved.Get() : SaveKeys.FactoryNeonOn[index].Get();
        _onNeonVisibilityChanged.Raise(visible, index);
        LoadVisibility();
    }

    protected override void OnEnable()
    {
        Listen(CurrencyEvents.OnDollarsDeficient, DropPreview);
        TuningWindowsEvents.SendOnNeonWindowActivated(true);
    }

    protected override void OnDisable() => TuningWindowsEvents.SendOnNeonWindowActivated(false);

    private void DropPreview()
    {
        ResetColor();
        ResetVisibility();
    }

    private void Buy()
    {
        int index = _carSelection.GetCarIndex();
        var sv = _boxSlider.GetValue();
        SaveKeys.NeonColor.Write(index, _hSlider.Value, sv.X, sv.Y);
        SaveKeys.NeonOn[index].Set(_visibilityToggle.IsOn);
    }
}
