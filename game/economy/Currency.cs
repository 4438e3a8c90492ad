using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>
/// The wallet: the one place that reads and writes the dollar and coin balances. It keeps no copy of
/// either; every request reads the profile afresh, so the profile is the only truth.
/// </summary>
public sealed class Currency : Behaviour
{
    public static IntKey DollarsPref => SaveKeys.Dollars;

    public static IntKey CoinsPref => SaveKeys.Coins;

    internal int _startingCapital = SaveKeys.Dollars.Default;
    internal int _startingCoins;

    /// <summary>The dollar balance; a new player reads the starting capital, and reading never writes it.</summary>
    public int Dollars
    {
        get => DollarsPref.Get(_startingCapital);
        set => DollarsPref.Set(value);
    }

    public int Coins
    {
        get => CoinsPref.Get(_startingCoins);
        set => CoinsPref.Set(value);
    }

    public void AddDollars(int amount)
    {
        int balance = Clamped(Dollars, amount, DollarsPref);
        Dollars = balance;
        CurrencyEvents.SendDollarsChanged(balance);
    }

    public void AddCoins(int amount)
    {
        int balance = Clamped(Coins, amount, CoinsPref);
        Coins = balance;
        CurrencyEvents.SendCoinsChanged(balance);
    }

    public void RemoveDollars(int amount)
    {
        int balance = Dollars;
        if (balance < amount)
        {
            CurrencyEvents.SendDollarsDeficient();
            return;
        }

        balance = Clamped(balance, -(long)amount, DollarsPref);
        Dollars = balance;
        CurrencyEvents.SendDollarsChanged(balance);
        CurrencyEvents.SendDollarsSuccesfull();
    }

    public void RemoveCoins(int amount)
    {
        int balance = Coins;
        if (balance < amount)
        {
            CurrencyEvents.SendCoinsDeficient();
            return;
        }

        balance = Clamped(balance, -(long)amount, CoinsPref);
        Coins = balance;
        CurrencyEvents.SendCoinsChanged(balance);
        CurrencyEvents.SendCoinsSuccessfull();
    }

    /// <summary>A refusal raises no deficiency event: the buyer hears it only through the callback.</summary>
    public void TryRemoveDollars(int amount, Action<bool>? callback)
    {
        int balance = Dollars;
        bool paid = balance >= amount;
        if (paid)
        {
            balance = Clamped(balance, -(long)amount, DollarsPref);
            Dollars = balance;
            CurrencyEvents.SendDollarsChanged(balance);
            CurrencyEvents.SendDollarsSuccesfull();
        }

        callback?.Invoke(paid);
    }

    public void TryRemoveCoins(int amount, Action<bool>? callback)
    {
        int balance = Coins;
        bool paid = balance >= amount;
        if (paid)
        {
            balance = Clamped(balance, -(long)amount, CoinsPref);
            Coins = balance;
            CurrencyEvents.SendCoinsChanged(balance);
            CurrencyEvents.SendCoinsSuccessfull();
        }

        callback?.Invoke(paid);
    }

    protected override void Start()
    {
        CurrencyEvents.OnDollarsAdded.AddListener(AddDollars);
        CurrencyEvents.OnDollarsRemoved.AddListener(RemoveDollars);
        CurrencyEvents.BuyOperation.AddListener(TryRemoveDollars);
        CurrencyEvents.CoinsBuyOperation.AddListener(TryRemoveCoins);
        CurrencyEvents.CoinsAdded.AddListener(AddCoins);
        CurrencyEvents.CoinsRemoved.AddListener(RemoveCoins);

        // Balance texts woke before any start, so they show the stored balances from the first frame.
        CurrencyEvents.SendDollarsChanged(Dollars);
        CurrencyEvents.SendCoinsChanged(Coins);
    }

    protected override void OnDestroy()
    {
        CurrencyEvents.OnDollarsAdded.RemoveListener(AddDollars);
        CurrencyEvents.OnDollarsRemoved.RemoveListener(RemoveDollars);
        CurrencyEvents.BuyOperation.RemoveListener(TryRemoveDollars);
        CurrencyEvents.CoinsBuyOperation.RemoveListener(TryRemoveCoins);
        CurrencyEvents.CoinsAdded.RemoveListener(AddCoins);
        CurrencyEvents.CoinsRemoved.RemoveListener(RemoveCoins);
    }

    // The profile holds 32-bit balances: a sum past either end would wrap round and turn a rich player
    // into a debtor (or the reverse), so it stops at the end instead.
    private static int Clamped(int balance, long change, SaveKey key)
    {
        long sum = balance + change;
        if (sum > int.MaxValue)
        {
            Debug.LogWarning($"{key} balance capped at {int.MaxValue}");
            return int.MaxValue;
        }

        if (sum < int.MinValue)
        {
            Debug.LogWarning($"{key} balance capped at {int.MinValue}");
            return int.MinValue;
        }

        return (int)sum;
    }
}
