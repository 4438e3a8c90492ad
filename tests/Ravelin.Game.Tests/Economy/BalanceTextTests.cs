/*
 * Checks that the balance labels show the wallet's dollars and coins in a fixed format and keep up
 * with its changes. The two Make helpers build the label components, and the tests then drive them
 * either through a Currency wallet or by raising CurrencyEvents directly. Each test runs under a
 * German culture, so a label that formatted by the current culture would fail.
 */
using System.Globalization;
using Ravelin.Game;
using Ravelin.Platform;
using Ravelin.UI;

namespace Ravelin.Game.Tests.Economy;

public sealed class BalanceTextTests : EngineTest
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the switch, for Dispose to put back.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public BalanceTextTests()
    {
        // A culture that groups with dots and writes no commas: the texts must not follow it.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
    }

    public override void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        base.Dispose();
    }

    private static (CurrencyText Both, TextLabel Dollars, TextLabel Coins) MakeCurrencyText()
    {
        var go = new GameObject("balances");
        var dollars = go.AddComponent<TextLabel>();
        var coins = new GameObject("coins").AddComponent<TextLabel>();
        // Only the coins label is assigned. The dollars label sits on the same object as
        // CurrencyText and is added before it, because a component wakes as soon as it is added.
        var both = go.AddComponent<CurrencyText>(t =>
        {
            t._currencyTemplate = "$ {0}";
            t._coinTemplate = "{0} coins";
            t._coinsText = coins;
        });
        return (both, dollars, coins);
    }

    private static TextLabel MakeDollarsText()
    {
        var label = new GameObject("label").AddComponent<TextLabel>();
        new GameObject("dollars").AddComponent<DollarsText>(t =>
        {
            t._displayTemplate = "{0} USD";
            t._text = label;
        });
        return label;
    }

    [Fact]
    public void Texts_that_woke_before_the_wallet_started_show_the_stored_balances_after_the_first_frame()
    {
        Profile.SetInt("Dollars", 1_200_000);
        Profile.SetInt("Coins", 1_200_000);
        var (_, dollars, coins) = MakeCurrencyText();
        var dollarsOnly = MakeDollarsText();
        new GameObject("wallet").AddComponent<Currency>();
        Assert.Equal("", dollars.Text);

        Host.Step();

        Assert.Equal("$ 1,200,000", dollars.Text);
        Assert.Equal("1,200,000 USD", dollarsOnly.Text);
        // Coins carry no thousands separator, unlike the same amount in dollars.
        Assert.Equal("1200000 coins", coins.Text);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(4500, "4,500")]
    [InlineData(-1234, "-1,234")]
    [InlineData(int.MaxValue, "2,147,483,647")]
    public void Dollars_are_grouped_by_thousands_with_commas(int amount, string shown)
    {
        var (_, dollars, _) = MakeCurrencyText();
        var dollarsOnly = MakeDollarsText();

        // There is no wallet and no frame has run, so the labels must already be listening once
        // they are added.
        CurrencyEvents.SendDollarsChanged(amount);

        Assert.Equal("$ " + shown, dollars.Text);
        Assert.Equal(shown + " USD", dollarsOnly.Text);
    }

    [Fact]
    public void The_texts_follow_every_change_the_wallet_makes()
    {
        var (_, dollars, coins) = MakeCurrencyText();
        new GameObject("wallet").AddComponent<Currency>(c => c._startingCoins = 10);
        Host.Step();
        // With nothing stored, the wallet starts at 4,500 dollars; the 10 coins come from
        // _startingCoins.
        Assert.Equal("$ 4,500", dollars.Text);
        Assert.Equal("10 coins", coins.Text);

        CurrencyEvents.TryBuy(1500, null);
        CurrencyEvents.SendCoinsAdded(2000);

        // 4,500 - 1,500 = 3,000 dollars, and 10 + 2,000 = 2,010 coins.
        Assert.Equal("$ 3,000", dollars.Text);
        Assert.Equal("2010 coins", coins.Text);
    }

    [Fact]
    public void A_destroyed_text_stops_listening()
    {
        var (both, dollars, coins) = MakeCurrencyText();
        CurrencyEvents.SendDollarsChanged(5);
        CurrencyEvents.SendCoinsChanged(5);
        GameObject.Destroy(both.GameObject);
        // The frame lets the destruction finish before the next events are sent.
        Host.Step();

        CurrencyEvents.SendDollarsChanged(7000);
        CurrencyEvents.SendCoinsChanged(7000);

        // Both labels keep the 5 from before the destruction; a listener left behind would have
        // written 7,000.
        Assert.Equal("$ 5", dollars.Text);
        Assert.Equal("5 coins", coins.Text);
    }
}
