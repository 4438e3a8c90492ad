using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>
/// The money hub: everything that earns, spends or shows dollars and coins meets the wallet here.
/// Outcomes are broadcasts, so a screen that cares only about its own spend listens only while it is open.
/// </summary>
public static class CurrencyEvents
{
    private static readonly Signal<int> s_coinsChanged = new();
    private static readonly Signal<int> s_dollarsChanged = new();
    private static readonly Signal<int> s_dollarsAdded = new();
    private static readonly Signal<int> s_dollarsRemoved = new();
    private static readonly Signal<int> s_coinsAdded = new();
    private static readonly Signal<int> s_coinsRemoved = new();
    private static readonly Signal s_unableToUpgrade = new();
    private static readonly Signal<int, Action<bool>?> s_buyOperation = new();
    private static readonly Signal<int, Action<bool>?> s_coinsBuyOperation = new();
    private static readonly Signal s_coinsDeficient = new();
    private static readonly Signal s_dollarsDeficient = new();
    private static readonly Signal s_dollarsSuccesfull = new();
    private static readonly Signal s_coinsSuccessfull = new();

    static CurrencyEvents() => StaticState.RegisterHub(typeof(CurrencyEvents));

    /// <summary>The new coin balance, after every coin change and when the wallet starts.</summary>
    public static ListenerList<Action<int>> CoinsChanged => s_coinsChanged;

    /// <summary>The new dollar balance, after every dollar change and when the wallet starts.</summary>
    public static ListenerList<Action<int>> OnDollarsChanged => s_dollarsChanged;

    /// <summary>A request to add this many dollars.</summary>
    public static ListenerList<Action<int>> OnDollarsAdded => s_dollarsAdded;

    /// <summary>A request to remove this many dollars; refused with <see cref="OnDollarsDeficient"/>.</summary>
    public static ListenerList<Action<int>> OnDollarsRemoved => s_dollarsRemoved;

    /// <summary>A request to add this many coins.</summary>
    public static ListenerList<Action<int>> CoinsAdded => s_coinsAdded;

    /// <summary>A request to remove this many coins; refused with <see cref="CoinsDeficient"/>.</summary>
    public static ListenerList<Action<int>> CoinsRemoved => s_coinsRemoved;

    public static ListenerList<Action> UnableToUpgrade => s_unableToUpgrade;

    /// <summary>A dollar purchase: the price and a callback told whether it went through.</summary>
    public static ListenerList<Action<int, Action<bool>?>> BuyOperation => s_buyOperation;

    /// <summary>A coin purchase: the price and a callback told whether it went through.</summary>
    public static ListenerList<Action<int, Action<bool>?>> CoinsBuyOperation => s_coinsBuyOperation;

    public static ListenerList<Action> CoinsDeficient => s_coinsDeficient;

    public static ListenerList<Action> OnDollarsDeficient => s_dollarsDeficient;

    public static ListenerList<Action> OnDollarsSuccesfull => s_dollarsSuccesfull;

    public static ListenerList<Action> CoinsSuccessfull => s_coinsSuccessfull;

    public static void SendCoinsChanged(int coinsAmount) => s_coinsChanged.Raise(coinsAmount);

    public static void SendDollarsChanged(int dollarsAmount) => s_dollarsChanged.Raise(dollarsAmount);

    public static void SendDollarsAdded(int dollarsAmount) => s_dollarsAdded.Raise(dollarsAmount);

    public static void SendDollarsRemoved(int dollarsAmount) => s_dollarsRemoved.Raise(dollarsAmount);

    public static void SendCoinsAdded(int coinsAmount) => s_coinsAdded.Raise(coinsAmount);

    public static void SendCoinsRemoved(int coinsAmount) => s_coinsRemoved.Raise(coinsAmount);

    public static void SendUnableToUpgrade() => s_unableToUpgrade.Raise();

    /// <summary>
    /// Asks the wallet to take <paramref name="price"/> dollars. With no wallet in the scene nothing
    /// happens and the callback is never called.
    /// </summary>
    public static void TryBuy(int price, Action<bool>? callback) => s_buyOperation.Raise(price, callback);

    /// <summary>As <see cref="TryBuy"/>, in coins.</summary>
    public static void TryBuyWithCoins(int price, Action<bool>? callback) => s_coinsBuyOperation.Raise(price, callback);

    public static void SendCoinsDeficient() => s_coinsDeficient.Raise();

    public static void SendDollarsDeficient() => s_dollarsDeficient.Raise();

    public static void SendDollarsSuccesfull() => s_dollarsSuccesfull.Raise();

    public static void SendCoinsSuccessfull() => s_coinsSuccessfull.Raise();
}
