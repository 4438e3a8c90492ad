namespace Ravelin.Content;

/// <summary>An amount in one of the game's two currencies, as a price tag shows it.</summary>
public readonly record struct Price(int Amount, bool InCoins)
{
    public static Price Dollars(int amount) => new(amount, false);

    public static Price Coins(int amount) => new(amount, true);
}
