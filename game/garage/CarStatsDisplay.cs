/*
 * Turns the car chosen in the garage into bar values and a price. CarSelection's locked and
 * unlocked events arrive through the listeners set in Awake and both lead to UpdateSliders, which
 * reads the figures from a temporary copy of the prefab. It then raises one of three hooks, for an
 * owned, a dollar or a coin car, so the scene can show the matching price area.
 */
using System.Globalization;
using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>
/// Three bars from the chosen car's template (top speed, engine power, mass) and, for a locked car, its
/// price in dollars or coins. The bars show the car as bought; the measured figures beside them follow upgrades.
/// </summary>
public class CarStatsDisplay : Behaviour
{
    internal Slider? _speedSlider;
    internal Slider? _handlingSlider;
    internal Slider? _offroadSlider;
    internal TextLabel? _cost;
    internal TextLabel? _vipCost;
    internal string _costTemplate = "$ {0}";
    internal string _vipCostTemplate = "{0} COINS";
    internal Hook _selectedUnlockedCar = new();
    internal Hook _selectedLockedCar = new();
    internal Hook _selectedVIPCar = new();

    public void UpdateSliders(Car car, bool isUnlocked)
    {
        // Without a prefab the bars keep the previous car's values, while the price part below
        // still runs.
        var prefab = car.CarPrefab;
        if (prefab != null)
        {
            // The copy exists just to read its components: it is deactivated at once and destroyed
            // before the method goes on. A missing component reads as 0.
            var template = GameObject.Instantiate(prefab);
            template.SetActive(false);
            var controller = template.GetComponent<VehicleController2017>();
            var body = template.GetComponent<Rigidbody>();
            Set(_speedSlider, controller?.maxSpeed ?? 0f);
            Set(_handlingSlider, controller?.enginePower ?? 0f);
            Set(_offroadSlider, body?.Mass ?? 0f);
            GameObject.DestroyImmediate(template);
        }

        // Ownership is tested before Vip, so an owned coin car shows no price.
        if (isUnlocked)
        {
            HideCost();
        }
        else if (car.Vip)
        {
            Show(_vipCost, _vipCostTemplate, car.Cost);
            ShowVipCost();
        }
        else
        {
            Show(_cost, _costTemplate, car.Cost);
            ShowCost();
        }
    }

    public void OnLockedCarChosen(CarEntity car) => UpdateSliders(car.CarData, false);

    public void OnUnlockedCarChosen(CarEntity car) => UpdateSliders(car.CarData, true);

    public void HideCost() => _selectedUnlockedCar.Invoke();

    public void ShowCost() => _selectedLockedCar.Invoke();

    public void ShowVipCost() => _selectedVIPCar.Invoke();

    protected override void Awake()
    {
        Listen(MenuUIEvents.ChoseLockedCar, OnLockedCarChosen);
        Listen(MenuUIEvents.ChoseUnlockedCar, OnUnlockedCarChosen);
        SetMax(_speedSlider, 1000f);
        SetMax(_handlingSlider, 10000f);
        SetMax(_offroadSlider, 10000f);
    }

    private static void SetMax(Slider? slider, float max)
    {
        if (slider != null)
        {
            slider.MaxValue = max;
        }
    }

    private static void Set(Slider? slider, float value)
    {
        if (slider != null)
        {
            slider.Value = value;
        }
    }

    private static void Show(TextLabel? label, string template, int cost)
    {
        if (label != null)
        {
            // The cost is already text when it meets the template, so 25000 gives "$ 25000"
            // without separators, and a number format in the template would have no effect.
            label.Text = string.Format(CultureInfo.InvariantCulture, template, cost.ToString(CultureInfo.InvariantCulture));
        }
    }
}
