/*
 * Pins down the wallet's arithmetic, its storage and the events it raises for dollars and coins.
 * Tests start a Currency component with StartWallet, send requests through the static
 * CurrencyEvents, and compare the profile entry and the list of events heard. Whether Listen comes
 * before or after StartWallet matters, because the wallet reports both balances when it starts.
 * The last tests cover requests with no wallet present, a destroyed wallet, and a listener that
 * removes itself during a raise.
 */
using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Economy;

public sealed class WalletTests : EngineTest
{
    private readonly List<string> _heard = new();

    /// <summary>
    /// The step starts the wallet, which then reports its balances and answers requests. Stored
    /// balances take precedence over the two starting values.
    /// </summary>
    private Currency StartWallet(int startingCapital = 4500, int startingCoins = 0)
    {
        var wallet = new GameObject("wallet").AddComponent<Currency>(c =>
        {
            c._startingCapital = startingCapital;
            c._startingCoins = startingCoins;
        });
        Host.Step();
        return wallet;
    }

    /// <summary>
    /// Call it before StartWallet to catch the opening balances, or after it to hear nothing but
    /// the results of later requests.
    /// </summary>
    private void Listen()
    {
        CurrencyEvents.OnDollarsChanged.AddListener(v => _heard.Add($"dollars {v}"));
        CurrencyEvents.CoinsChanged.AddListener(v => _heard.Add($"coins {v}"));
        CurrencyEvents.OnDollarsSuccesfull.AddListener(() => _heard.Add("dollars paid"));
        CurrencyEvents.CoinsSuccessfull.AddListener(() => _heard.Add("coins paid"));
        CurrencyEvents.OnDollarsDeficient.AddListener(() => _heard.Add("dollars short"));
        CurrencyEvents.CoinsDeficient.AddListener(() => _heard.Add("coins short"));
    }

    [Theory]
    [InlineData(4500, 0)]
    [InlineData(250, 7)]
    public void A_new_player_sees_the_starting_balances_and_nothing_is_written_until_the_first_change(int capital, int coins)
    {
        Listen();
        var wallet = StartWallet(capital, coins);

        Assert.Equal(new[] { $"dollars {capital}", $"coins {coins}" }, _heard);
        Assert.Equal(capital, wallet.Dollars);
        // Further frames must not save the starting balances either. They stay defaults until
        // something changes them.
        Host.Step(3);
        Assert.False(Currency.DollarsPref.Exists);
        Assert.False(Currency.CoinsPref.Exists);
        Assert.Empty(Profile.Store.LoadAll());

        CurrencyEvents.SendDollarsAdded(100);
        CurrencyEvents.SendCoinsAdded(3);
        // The step carries both changes to the store, where LoadAll then finds exactly the two
        // balance entries.
        Host.Step();

        Assert.Equal(capital + 100, Profile.GetInt("Dollars"));
        Assert.Equal(coins + 3, Profile.GetInt("Coins"));
        Assert.Equal(2, Profile.Store.LoadAll().Count);
    }

    [Fact]
    public void The_wallet_reads_the_profile_afresh_for_every_request()
    {
        var wallet = StartWallet();
        // Changed behind the running wallet's back. 70 - 50 leaves 20, while a cached 4500 would
        // have given 4450.
        Profile.SetInt("Dollars", 70);

        CurrencyEvents.SendDollarsRemoved(50);

        Assert.Equal(20, Profile.GetInt("Dollars"));
        Assert.Equal(20, wallet.Dollars);
    }

    [Theory]
    [InlineData(false, 500, 0, "dollars 0", "dollars paid")]
    [InlineData(false, 501, 500, "dollars short")]
    [InlineData(true, 500, 0, "coins 0", "coins paid")]
    [InlineData(true, 501, 500, "coins short")]
    public void Removing_the_whole_balance_succeeds_and_one_more_changes_nothing(bool coins, int amount, int expectedBalance, params string[] expectedEvents)
    {
        string key = (coins ? Currency.CoinsPref : Currency.DollarsPref).Name;
        // Set before the wallet starts, so 500 is the balance and not the default 4500.
        Profile.SetInt(key, 500);
        StartWallet();
        Listen();

        if (coins)
        {
            CurrencyEvents.SendCoinsRemoved(amount);
        }
        else
        {
            CurrencyEvents.SendDollarsRemoved(amount);
        }

        Assert.Equal(expectedBalance, Profile.GetInt(key));
        // A success reports the new balance first and the payment second. A shortage raises a
        // single event and no change report.
        Assert.Equal(expectedEvents, _heard);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_purchase_reports_change_then_success_then_the_callback(bool coins)
    {
        Profile.SetInt(coins ? "Coins" : "Dollars", 1000);
        StartWallet();
        Listen();
        string unit = coins ? "coins" : "dollars";

        // The cast names one delegate type for the choice between the two methods, so the same
        // steps can test either currency.
        void Buy(int price) => (coins ? (Action<int, Action<bool>?>)CurrencyEvents.TryBuyWithCoins : CurrencyEvents.TryBuy)(
            price, ok => _heard.Add($"callback {ok}"));

        Buy(1001);
        // A refused purchase speaks through its callback alone. It raises no deficient event,
        // unlike a refused plain removal.
        Assert.Equal(new[] { "callback False" }, _heard);
        Assert.Equal(1000, Profile.GetInt(coins ? "Coins" : "Dollars"));

        _heard.Clear();
        Buy(400);
        // 1000 - 400 = 600. By the time the callback runs, listeners have already seen the new
        // balance and the success.
        Assert.Equal(new[] { $"{unit} 600", $"{unit} paid", "callback True" }, _heard);
        Assert.Equal(600, Profile.GetInt(coins ? "Coins" : "Dollars"));
    }

    [Fact]
    public void A_purchase_without_a_callback_still_pays()
    {
        StartWallet();
        CurrencyEvents.TryBuy(4500, null);
        // The whole 4500 is spent. The -1 default makes sure that the 0 was stored and is not just
        // a missing entry.
        Assert.Equal(0, Profile.GetInt("Dollars", -1));
    }

    [Fact]
    public void Adding_nothing_still_writes_and_reports_the_balance()
    {
        StartWallet(startingCapital: 4500);
        Listen();

        // Zero is handled like any other amount: it turns the unsaved starting balance into a
        // stored entry and raises the change event.
        CurrencyEvents.SendDollarsAdded(0);
        CurrencyEvents.SendCoinsAdded(0);

        Assert.True(Profile.HasKey("Dollars"));
        Assert.Equal(4500, Profile.GetInt("Dollars"));
        Assert.True(Profile.HasKey("Coins"));
        Assert.Equal(new[] { "dollars 4500", "coins 0" }, _heard);
    }

    /// <summary>
    /// The rows cover both limits and the space between. 100 - 300 gives -200, so adding may take a
    /// balance below zero; only sums outside the 32-bit range are cut off.
    /// </summary>
    [Theory]
    [InlineData("Dollars", int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData("Coins", int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData("Dollars", int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData("Dollars", 100, -300, -200)]
    [InlineData("Dollars", int.MinValue + 5, -10, int.MinValue)]
    public void A_sum_beyond_32_bits_stops_at_the_limit_instead_of_wrapping(string key, int start, int added, int expected)
    {
        var warnings = new List<string>();
        // AddSink returns the action that removes the sink again, which is called below once the
        // request has been handled.
        var detach = Debug.AddSink((level, line) =>
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(line);
            }
        });
        Profile.SetInt(key, start);
        StartWallet();

        if (key == "Dollars")
        {
            CurrencyEvents.SendDollarsAdded(added);
        }
        else
        {
            CurrencyEvents.SendCoinsAdded(added);
        }

        detach();
        Assert.Equal(expected, Profile.GetInt(key));
        // The cast makes this sum 64 bits wide, so the test itself can't wrap. An exact result
        // must log no warning, a clamped one exactly one.
        Assert.Equal(expected == start + (long)added ? 0 : 1, warnings.Count);
    }

    [Fact]
    public void Removing_a_negative_amount_cannot_wrap_the_balance()
    {
        Profile.SetInt("Dollars", int.MaxValue - 1);
        StartWallet();

        // Removing -5 amounts to adding 5, which would pass the limit by 4, so the balance stops
        // at int.MaxValue.
        CurrencyEvents.SendDollarsRemoved(-5);
        Assert.Equal(int.MaxValue, Profile.GetInt("Dollars"));

        // int.MinValue has no positive counterpart in 32 bits, so subtracting it is the extreme
        // case. The balance must stay at the limit.
        CurrencyEvents.TryBuy(int.MinValue, null);
        Assert.Equal(int.MaxValue, Profile.GetInt("Dollars"));
    }

    [Fact]
    public void Without_a_wallet_every_request_is_dropped_and_a_purchase_never_answers()
    {
        // Null stands for no answer at all, which a plain bool could not tell from a refusal.
        bool? answer = null;

        CurrencyEvents.SendDollarsAdded(10);
        CurrencyEvents.SendDollarsRemoved(10);
        CurrencyEvents.SendCoinsAdded(10);
        CurrencyEvents.SendCoinsRemoved(10);
        CurrencyEvents.SendUnableToUpgrade();
        CurrencyEvents.SendCoinsDeficient();
        CurrencyEvents.SendDollarsDeficient();
        CurrencyEvents.SendDollarsSuccesfull();
        CurrencyEvents.SendCoinsSuccessfull();
        CurrencyEvents.SendDollarsChanged(1);
        CurrencyEvents.SendCoinsChanged(1);
        CurrencyEvents.TryBuy(10, ok => answer = ok);
        CurrencyEvents.TryBuyWithCoins(10, ok => answer = ok);
        Host.Step();

        Assert.Null(answer);
        Assert.Empty(Profile.Store.LoadAll());
    }

    [Fact]
    public void A_destroyed_wallet_stops_applying_requests()
    {
        var wallet = StartWallet();
        CurrencyEvents.SendDollarsAdded(1);
        GameObject.Destroy(wallet.GameObject);
        // The step completes the destruction, after which the wallet no longer hears requests.
        Host.Step();

        CurrencyEvents.SendDollarsAdded(1000);
        CurrencyEvents.TryBuy(1, _ => Assert.Fail("no wallet should answer"));

        // 4500 + 1 from the request made while the wallet lived; the later 1000 is lost.
        Assert.Equal(4501, Profile.GetInt("Dollars"));
    }

    [Fact]
    public void A_listener_that_removes_itself_during_a_raise_is_called_once_and_the_others_still_run_in_order()
    {
        var calls = new List<string>();
        // Declared ahead of the lambda so that the lambda can refer to itself when it
        // unsubscribes.
        Action? once = null;
        once = () =>
        {
            calls.Add("once");
            CurrencyEvents.OnDollarsSuccesfull.RemoveListener(once!);
        };
        CurrencyEvents.OnDollarsSuccesfull.AddListener(once);
        CurrencyEvents.OnDollarsSuccesfull.AddListener(() => calls.Add("always"));

        // The removal happens in the middle of this raise and must not make the listener behind it
        // be skipped. The second raise then reaches "always" alone.
        CurrencyEvents.SendDollarsSuccesfull();
        CurrencyEvents.SendDollarsSuccesfull();

        Assert.Equal(new[] { "once", "always", "always" }, calls);
    }
}
