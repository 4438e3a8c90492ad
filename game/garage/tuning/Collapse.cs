using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>
/// The ride-height and camber screen. Both are sold together for a fixed price through the purchase
/// confirmation: the confirm button asks the wallet, and the wallet's answer either saves both values or
/// puts the saved ones back on the sliders (the preview follows the sliders).
/// </summary>
public class Collapse : Behaviour
{
    public const int Price = 100;

    private readonly Signal<float, float, int> _onCollapseChanged = new();

    internal CarSelection _carSelection = null!;
    internal Slider _slider = null!;
    internal Slider _camberSlider = null!;

    public static KeyFamily<FloatKey> CollapseKey => SaveKeys.Collapse;

    public static KeyFamily<FloatKey> CamberKey => SaveKeys.Camber;

    /// <summary>Ride-height offset, camber and the catalogue index of the car they are meant for.</summary>
    public ListenerList<Action<float, float, int>> OnCollapseChanged => _onCollapseChanged;

    public void LoadCollapse()
    {
        int index = _carSelection.GetCarIndex();
        _slider.Value = SaveKeys.Collapse[index].Get();
        _camberSlider.Value = SaveKeys.Camber[index].Get();
    }

    public void ResetCollapse() => LoadCollapse();

    public void UpdateCollapse() => _onCollapseChanged.Raise(_slider.Value, _camberSlider.Value, _carSelection.GetCarIndex());

    public void SaveCollapse() => Buy();

    public void TryBuy() => CurrencyEvents.SendDollarsRemoved(Price);

    protected override void OnEnable()
    {
        Listen(CurrencyEvents.OnDollarsSuccesfull, Buy);
        Listen(CurrencyEvents.OnDollarsDeficient, LoadCollapse);
        Listen(MenuUIEvents.OnConfirmButtonClicked, TryBuy);
        TuningWindowsEvents.SendOnCollapseWindowActivated(true);
        LoadCollapse();
    }

    protected override void OnDisable()
    {
        TuningWindowsEvents.SendOnCollapseWindowActivated(false);
        LoadCollapse();
    }

    private void Buy()
    {
        int index = _carSelection.GetCarIndex();
        SaveKeys.Collapse[index].Set(_slider.Value);
        SaveKeys.Camber[index].Set(_camberSlider.Value);
    }
}
