using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>
/// The base of every purchase button in the garage: it asks the wallet for its price in dollars or coins
/// and tells the scene through its hooks whether the purchase went through.
/// </summary>
public abstract class BuyButton : Behaviour
{
    internal Hook _purchaseSuccessful = new();
    internal Hook _purchaseFailed = new();
    internal bool _vip;
    internal Button? _button;
    private Action? _buy;

    public virtual void RewardedBuy() => _purchaseSuccessful.Invoke();

    /// <summary>Runs when any spend in this button's currency succeeds while it is enabled.</summary>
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
        if (_vip)
        {
            CurrencyEvents.TryBuyWithCoins(GetPrice(), PurchaseResult);
        }
        else
        {
            CurrencyEvents.TryBuy(GetPrice(), PurchaseResult);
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
            _vip = vip;
            UpdateEvents();
        }
    }

    /// <summary>Moves the <see cref="Buy"/> listener to the success event of the current currency.</summary>
    public void UpdateEvents()
    {
        var buy = BuyHandler;
        if (_vip)
        {
            CurrencyEvents.OnDollarsSuccesfull.RemoveListener(buy);
            CurrencyEvents.CoinsSuccessfull.AddListener(buy);
        }
        else
        {
            CurrencyEvents.OnDollarsSuccesfull.AddListener(buy);
            CurrencyEvents.CoinsSuccessfull.RemoveListener(buy);
        }
    }

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void OnEnable() => SuccessEvent.AddListener(BuyHandler);

    protected override void OnDisable() => SuccessEvent.RemoveListener(BuyHandler);

    private Action BuyHandler => _buy ??= Buy;

    private ListenerList<Action> SuccessEvent => _vip ? CurrencyEvents.CoinsSuccessfull : CurrencyEvents.OnDollarsSuccesfull;
}
