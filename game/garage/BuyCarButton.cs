/*
 * Feeds the price and the unlocking of CarSelection's current car into the base purchase flow, and
 * takes over the currency of each locked car chosen. _carSelection must be set before a price or
 * purchase is requested.
 */
using Ravelin.Analytics;

namespace Ravelin.Menu;

/// <summary>Buys the shown locked car, always in that car's currency.</summary>
public class BuyCarButton : BuyButton
{
    internal CarSelection? _carSelection;

    public override int GetPrice() => _carSelection!.GetCurrentCarPrice();

    public override void Buy() => _carSelection!.UnlockCar(_carSelection.GetCarIndex(), true);

    public override void RewardedBuy()
    {
        _purchaseSuccessful.Invoke();
        // Called directly, because this path asks the wallet for nothing.
        Buy();
    }

    public void SendRewardedFreeCar() => AnalyticsEvents.SendSingleEventButtonClicked(SingleEventButtons.RewardedFreeCar);

    protected override void Awake()
    {
        base.Awake();
        Listen(MenuUIEvents.ChoseLockedCar, OnLockedCar);
    }

    private void OnLockedCar(CarEntity car) => SetVip(car.CarData.Vip);
}
