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

    /// <summary>The new coin balance, after every coin change and when the wallet starts.</summary>
    public static event Action<int> CoinsChanged { add => s_coinsChanged.Add(value); remove => s_coinsChanged.Remove(value); }

    /// <summary>The new dollar balance, after every dollar change and when the wallet starts.</summary>
    public static event Action<int> OnDollarsChanged { add => s_dollarsChanged.Add(value); remove => s_dollarsChanged.Remove(value); }

    /// <summary>A request to add this many dollars.</summary>
    public static event Action<int> OnDollarsAdded { add => s_dollarsAdded.Add(value); remove => s_dollarsAdded.Remove(value); }

    /// <summary>A request to remove this many dollars; refused with <see cref="OnDollarsDeficient"/>.</summary>
    public static event Action<int> OnDollarsRemoved { add => s_dollarsRemoved.Add(value); remove => s_dollarsRemoved.Remove(value); }

    /// <summary>A request to add this many coins.</summary>
    public static event Action<int> CoinsAdded { add => s_coinsAdded.Add(value); remove => s_coinsAdded.Remove(value); }

    /// <summary>A request to remove this many coins; refused with <see cref="CoinsDeficient"/>.</summary>
    public static event Action<int> CoinsRemoved { add => s_coinsRemoved.Add(value); remove => s_coinsRemoved.Remove(value); }

    public static event Action UnableToUpgrade { add => s_unableToUpgrade.Add(value); remove => s_unableToUpgrade.Remove(value); }

    /// <summary>A dollar purchase: the price and a callback told whether it went through.</summary>
    public static event Action<int, Action<bool>?> BuyOperation { add => s_buyOperation.Add(value); remove => s_buyOperation.Remove(value); }

    /// <summary>A coin purchase: the price and a callback told whether it went through.</summary>
    public static event Action<int, Action<bool>?> CoinsBuyOperation { add => s_coinsBuyOperation.Add(value); remove => s_coinsBuyOperation.Remove(value); }

    public static event Action CoinsDeficient { add => s_coinsDeficient.Add(value); remove => s_coinsDeficient.Remove(value); }

    public static event Action OnDollarsDeficient { add => s_dollarsDeficient.Add(value); remove => s_dollarsDeficient.Remove(value); }

    public static event Action OnDollarsSuccesfull { add => s_dollarsSuccesfull.Add(value); remove => s_dollarsSuccesfull.Remove(value); }

    public static event Action CoinsSuccessfull { add => s_coinsSuccessfull.Add(value); remove => s_coinsSuccessfull.Remove(value); }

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
