using System.Globalization;
using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>
/// The rims screen: steps through the fifteen rim models, wrapping at either end. The car's appearance
/// loader previews the rim it announces; a paid rim is saved under the car's index.
/// </summary>
public class WheelsSelection : Behaviour
{
    private readonly Signal<int, int> _onWheelsChanged = new();

    internal CarSelection _carSelection = null!;
    internal string _wheelsTextTemplate = "{0} / {1}";
    internal TextLabel? _wheelsText;
    internal int _maxWheelIndex = 14;
    internal int _wheelIndex;

    public static KeyFamily<IntKey> WheelKey => SaveKeys.Wheel;

    /// <summary>The rim model index and the catalogue index of the car it is meant for.</summary>
    public ListenerList<Action<int, int>> OnWheelsChanged => _onWheelsChanged;

    public void AddIndex()
    {
        _wheelIndex = _wheelIndex >= _maxWheelIndex ? 0 : _wheelIndex + 1;
        Announce();
    }

    public void ReduceIndex()
    {
        _wheelIndex = _wheelIndex <= 0 ? _maxWheelIndex : _wheelIndex - 1;
        Announce();
    }

    public void LoadWheel()
    {
        _wheelIndex = SaveKeys.Wheel[_carSelection.GetCarIndex()].Get();
        Announce();
    }

    public void SaveWheel() => Buy();

    public void UpdateText()
    {
        if (_wheelsText != null)
        {
            _wheelsText.Text = string.Format(CultureInfo.InvariantCulture, _wheelsTextTemplate, _wheelIndex + 1, _maxWheelIndex + 1);
        }
    }

    protected override void OnEnable()
    {
        Listen(CurrencyEvents.OnDollarsDeficient, LoadWheel);
        TuningWindowsEvents.SendOnRimsWindowActivated(true);
        UpdateText();
    }

    protected override void OnDisable() => TuningWindowsEvents.SendOnRimsWindowActivated(false);

    private void Announce()
    {
        _onWheelsChanged.Raise(_wheelIndex, _carSelection.GetCarIndex());
        UpdateText();
    }

    private void Buy() => SaveKeys.Wheel[_carSelection.GetCarIndex()].Set(_wheelIndex);
}
