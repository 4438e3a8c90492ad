using Ravelin.Content;
using Ravelin.Game;
using Ravelin.Menu;
using Ravelin.Platform;
using Ravelin.UI;

namespace Ravelin.Game.Tests.Economy;

/// <summary>A player going through the economy of the stand-in garage, clicking what is on screen.</summary>
public sealed class GarageEconomyFlowTests : EngineTest
{
    private readonly ManualWallClock _clock = new(new DateTime(2026, 6, 1, 18, 0, 0));
    private readonly List<string> _opened = new();

    public GarageEconomyFlowTests()
    {
        WallClock.Use(_clock);
        ExternalLinks.Use(new Recorder(_opened));
        GameScenes.RegisterAll();
        SceneManager.Register("Away", _ => { });
    }

    private sealed class Recorder(List<string> opened) : IExternalOpener
    {
        public void Open(string address) => opened.Add(address);
    }

    private static int Dollars => Currency.DollarsPref.Get(4500);

    private void EnterGarage()
    {
        SceneManager.LoadSceneNow("Garage");
        Host.Step(2);
    }

    /// <summary>The object of that name that is on screen now, under an object of the other name when given.</summary>
    private static GameObject Shown(string name, string? under = null)
    {
        var found = GameObject.FindObjectsOfType<RectTransform>()
            .Select(rt => rt.GameObject)
            .Where(go => go.Name == name && go.ActiveInHierarchy && (under == null || Ancestors(go).Any(a => a.Name == under)))
            .ToList();
        Assert.True(found.Count == 1, $"{found.Count} objects named {name}{(under == null ? string.Empty : " under " + under)} are showing");
        return found[0];
    }

    private static bool IsShowing(string name) =>
        GameObject.FindObjectsOfType<RectTransform>().Any(rt => rt.GameObject.Name == name && rt.GameObject.ActiveInHierarchy);

    private static IEnumerable<GameObject> Ancestors(GameObject go)
    {
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
        {
            yield return t.GameObject;
        }
    }

    private void Click(string name, string? under = null)
    {
        var button = Shown(name, under).GetComponent<Button>()!;
        Assert.True(button.IsInteractable(), $"{name} cannot be clicked");
        button.OnClick.Invoke();
        Host.Step();
    }

    private static string TextOf(string name, string? under = null) => Shown(name, under).GetComponent<TextLabel>()!.Text;

    [Fact]
    public void A_player_claims_rewards_watches_breaks_buys_a_car_visits_the_shop_and_the_lobby_and_is_asked_for_a_rating_once()
    {
        EnterGarage();
        Assert.False(IsShowing("RatePopUp"));

        // The chain's first step is a car, then the gold daily reward.
        Click("Rewards");
        Click("Claim Button", "RewardNotify");
        Assert.True(CarSelection.IsCarUnlocked(GarageEconomy.RewardCarIndex));
        Click("Rewards");
        Assert.Equal("250 $", TextOf("Reward Text", "Reward 1"));
        Click("Take Button", "DailyReward");
        Assert.Equal(4750, Dollars);
        Assert.False(Shown("Take Button", "DailyReward").GetComponent<Button>()!.IsInteractable());
        Assert.Equal("19:59:59", TextOf("Countdown Text", "DailyReward"));
        Click("Close Button", "DailyReward");

        // Free dollars: a sponsor break watched to the end pays; one closed early does not.
        Click("FreeRewardShowPopupButton");
        Click("FreeRewardShowAdButton", "FreeRewardPopup");
        Assert.True(IsShowing("Sponsor Break"));
        Host.Run(15.2f);
        Assert.Equal(5250, Dollars);
        Assert.Equal("500", TextOf("Reward Text", "FreeRewardFinishedPopup"));
        Click("OK Button", "FreeRewardFinishedPopup");

        Click("FreeRewardShowPopupButton");
        Click("FreeRewardShowAdButton", "FreeRewardPopup");
        Host.Run(6f);
        Click("Close Button", "Sponsor Break");
        Host.Run(15f);
        Assert.Equal(5250, Dollars);
        Assert.False(IsShowing("FreeRewardFinishedPopup"));

        // Short of the price: confirmed, refused, offered free dollars.
        Click("Buy Car Button");
        Assert.Equal("Buy for $18,000?", TextOf("Text", "ConfirmPurchasePopUp"));
        Click("ConfirmPurchaseButton");
        Assert.False(IsShowing("ConfirmPurchasePopUp"));
        Assert.True(IsShowing("NotEnoughMoneyPopup"));
        Click("NotEnoughMoneyShowAdButton");
        Host.Run(15.2f);
        Assert.Equal(5750, Dollars);
        Click("OK Button", "FreeRewardFinishedPopup");

        // With enough money the same button buys the car.
        CurrencyEvents.SendDollarsAdded(16000);
        Click("Buy Car Button");
        Click("ConfirmPurchaseButton");
        Assert.Equal(3750, Dollars);
        Assert.True(CarSelection.IsCarUnlocked(GarageEconomy.ShowcaseCarIndex));
        Assert.EndsWith("OWNED", TextOf("Caption", "Buy Car Button"), StringComparison.Ordinal);

        // The prize shelf pays a dollar prize once.
        Click("Shop Button");
        Click("Dollar Item 2");
        Assert.Equal("$2,000", TextOf("Reward", "CoinRewardNotify"));
        Assert.Equal(5750, Dollars);
        Assert.False(Shown("Dollar Item 2").GetComponent<Button>()!.IsInteractable());
        Click("OK Button", "CoinRewardNotify");

        // Its car prize shows the car notice too, without moving the reward chain on.
        Click("Car Item 1");
        Click("Claim Button", "RewardNotify");
        Assert.Equal(1, Profile.GetInt(Rewards.CurrentRewardKey.Name));
        Click("Close Button", "Shop");

        // The online lobby lists its drivers and a count.
        Click("Online Lobby Button");
        Assert.EndsWith("PLAYERS ONLINE", TextOf("Online Text"), StringComparison.Ordinal);
        var names = Enumerable.Range(1, 8).Select(i => TextOf($"Nickname {i}")).ToList();
        Assert.Equal(8, names.Distinct().Count(n => n.Length > 0));
        Click("Close Button", "OnlineRandomizer");

        // The second visit asks for a rating; five stars open the store page; later visits do not ask.
        EnterGarage();
        Assert.True(IsShowing("RatePopUp"));
        Click("Star 5");
        Click("RateButton");
        Assert.Equal(new[] { "market://details?id=" + Application.Identifier }, _opened);
        EnterGarage();
        Assert.False(IsShowing("RatePopUp"));

        // The claimed day's wait survives the visits and runs out while the player is away.
        SceneManager.LoadSceneNow("Away");
        Host.Step();
        _clock.Advance(TimeSpan.FromHours(21));
        EnterGarage();
        Click("Rewards");
        Assert.True(Shown("Take Button", "DailyReward").GetComponent<Button>()!.IsInteractable());
        Assert.Equal("500 $", TextOf("Reward Text", "Reward 2"));
    }
}
