/*
 * Turns a price into a wallet request and the answer into hooks. TryBuy sends GetPrice to the coin
 * or dollar side according to _vip, and PurchaseResult fires only the success or failure hook. Buy
 * is reached separately, through the currency's spend event, which is joined in OnEnable, swapped
 * by SetVip and left in OnDisable.
 */
using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>
/// The base of the garage's purchase buttons: asks the wallet for the price in dollars or coins and, while
/// enabled, runs <see cref="Buy"/> when the wallet reports a spend of its currency.
/// </summary>
public abstract class BuyButton : Behaviour
{
    internal Hook _purchaseSuccessful = new();
    internal Hook _purchaseFailed = new();
    internal bool _vip;
    internal Button? _button;
    private Action? _buy;
    private bool _listening;

    public bool Vip => _vip;

    public virtual void RewardedBuy() => _purchaseSuccessful.Invoke();

    public virtual void Buy()
    {
    }

    public abstract int GetPrice();

    public void SendConfirmation() => TryBuy();

    public void ConfirmationResult(bool result)
    {
        if (result)
        {
            TryBuy();
        }
    }

    public void TryBuy()
    {
        int price = GetPrice();
        if (_vip)
        {
            CurrencyEvents.TryBuyWithCoins(price, PurchaseResult);
        }
        else
        {
            CurrencyEvents.TryBuy(price, PurchaseResult);
        }
    }

    public void PurchaseResult(bool result)
    {
        if (result)
        {
            _purchaseSuccessful.Invoke();
        }
        else
        {
            _purchaseFailed.Invoke();
        }
    }

    public void SetVip(bool vip)
    {
        if (vip != _vip)
        {
            // Set before UpdateEvents, which reads it to choose the event to join.
            _vip = vip;
            UpdateEvents();
        }
    }

    public void UpdateEvents()
    {
        // A disabled button holds no subscription; OnEnable later joins the event that _vip names
        // by then.
        if (!_listening)
        {
            return;
        }

        // The delegate is kept so that adding and removing use the same one; Buy is virtual, so it
        // runs the derived override.
        _buy ??= Buy;
        if (_vip)
        {
            CurrencyEvents.OnDollarsSuccesfull.RemoveListener(_buy);
            CurrencyEvents.CoinsSuccessfull.AddListener(_buy);
        }
        else
        {
            CurrencyEvents.OnDollarsSuccesfull.AddListener(_buy);
            CurrencyEvents.CoinsSuccessfull.RemoveListener(_buy);
        }
    }

    protected override void Awake() => _button ??= GetComponent<Button>();

    protected override void OnEnable()
    {
        _buy ??= Buy;
        _listening = true;
        (_vip ? CurrencyEvents.CoinsSuccessfull : CurrencyEvents.OnDollarsSuccesfull).AddListener(_buy);
    }

    protected override void OnDisable()
    {
        _listening = false;
        if (_buy != null)
        {
            // Leaves both events, so the currency in force at this moment does not matter.
            CurrencyEvents.CoinsSuccessfull.RemoveListener(_buy);
            CurrencyEvents.OnDollarsSuccesfull.RemoveListener(_buy);
        }
    }
}
