using Ravelin.Content;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Statistics;

public sealed class CityPickupsTests : EngineTest
{
    private static void LoadCity(string mode = "NoTraffic")
    {
        Profile.SetString("CurrentScene", mode);
        SceneManager.Register("City", CityScene.Build);
        SceneManager.LoadSceneNow("City");
    }

    [Fact]
    public void Collected_coins_and_knocked_props_are_back_when_the_city_loads_again_and_the_props_sleep_meanwhile()
    {
        LoadCity();
        Host.Step(3);
        var coins = GameObject.FindObjectsOfType<Coin>();
        var props = GameObject.FindObjectsOfType<CollidableObject>();
        var tracker = GameObject.FindFirstObjectOfType<CoinsTracker>()!;
        Assert.Equal(CityPickups.CoinRows * CityPickups.CoinsPerRow, coins.Length);
        Assert.Equal(coins.Length, tracker._coinsAmount);
        Assert.Equal(3, tracker._collectedEvents.Count);
        Assert.NotEmpty(GameObject.FindObjectsOfType<Dollar>());
        Assert.Contains(props, p => p.GetComponent<BreakableObject>() != null);

        Host.Run(3f);
        Assert.All(props, p => Assert.True(p.GetComponent<Rigidbody>()!.IsSleeping, $"{p.GameObject.Name} at {p.Transform.Position} is still awake"));
        int collected = coins.Count(c => !c.GameObject.ActiveSelf);
        coins[0].Collect();
        Assert.Equal(SoundLibrary.CoinPickup, GameObject.Find("Pickup Sounds")!.GetComponent<SoundEmitter>()!._source!.Clip);
        coins[1].Collect();
        GameObject.Destroy(props[0].GameObject);
        Host.Step();
        Assert.Equal(collected + 2, tracker.CollectedAmount);

        LoadCity();
        Host.Step(3);
        Assert.Equal(coins.Length, GameObject.FindObjectsOfType<Coin>().Length);
        Assert.Equal(props.Length, GameObject.FindObjectsOfType<CollidableObject>().Length);
        Assert.Equal(0, GameObject.FindFirstObjectOfType<CoinsTracker>()!.CollectedAmount);
    }

    [Fact]
    public void A_level_has_its_props_but_no_money_lying_about()
    {
        LoadCity("Levels");
        Host.Step(3);

        Assert.Empty(GameObject.FindObjectsOfType<Collectable>(includeInactive: true));
        Assert.NotEmpty(GameObject.FindObjectsOfType<CollidableObject>());
        Assert.False(GameObject.FindFirstObjectOfType<CoinsTracker>()!._coinsText!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Each_coin_milestone_pays_its_dollars()
    {
        var paid = new List<int>();
        CurrencyEvents.OnDollarsAdded.AddListener(paid.Add);
        foreach (int m in new[] { 0, 1, 2, 3 })
        {
            CityPickups.PayMilestone(m, -1);
        }

        Assert.Equal(CityPickups.MilestoneDollars, paid);
    }
}
