using System.Numerics;
using Ravelin.Content;
using Ravelin.Platform;
using Ravelin.Platform.Audio;

namespace Ravelin.Game.Tests.Statistics;

public sealed class CollectibleTests : EngineTest
{
    private readonly List<string> _heard = new();

    private GameplayEvents Hub()
    {
        var hub = new GameObject("Gameplay").AddComponent<GameplayEvents>();
        hub.CoinCollected.AddListener(() => _heard.Add("coin collected"));
        hub.DollarsCollected.AddListener(a => _heard.Add($"dollars collected {a}"));
        hub._emitSound.AddListener(s => _heard.Add($"sound {s.Clip?.Name}"));
        hub._activateRewardedPrompt.AddListener(() => _heard.Add("offer shown"));
        hub._deactivateRewardedPrompt.AddListener(() => _heard.Add("offer hidden"));
        CurrencyEvents.CoinsAdded.AddListener(a => _heard.Add($"coins +{a}"));
        CurrencyEvents.OnDollarsAdded.AddListener(a => _heard.Add($"dollars +{a}"));
        return hub;
    }

    private static AudioClip Clip(string name, float seconds) => new(name, 1000, new float[(int)(seconds * 1000)]);

    [Fact]
    public void A_car_driven_through_a_coin_is_paid_once_though_several_of_its_colliders_enter()
    {
        DrivingScene.Load();
        Hub();
        var track = TestTrack.Build(Host);
        Assert.True(track.Car.GetComponentsInChildren<Collider>().Count(c => !c.IsTrigger) > 1, "the fixture needs a car of several colliders");
        var coin = CityPickups.Pickup<Coin>(new GameObject("Pickups").Transform, "Coin", new Vector3(0f, 0f, 9f), Vector3.UnitZ, 5);
        coin._collectSound = new AudioData { Clip = Clip("ding", 0.2f) };
        int interacted = 0, hidden = 0;
        coin._interacted.AddListener(() => interacted++);
        coin._hide.AddListener(() => hidden++);

        track.Drive(Host, 5f, 1f);

        Assert.True(track.Car.Transform.Position.Z > 16f, "the car drove past the coin");
        Assert.Equal(new[] { "coins +5", "coin collected", "sound ding" }, _heard);
        Assert.Equal((1, 1), (interacted, hidden));
        Assert.False(coin.GameObject.ActiveSelf);
    }

    [Fact]
    public void Anything_but_the_car_passes_through_a_pick_up_untouched()
    {
        DrivingScene.Load();
        Hub();
        var coin = CityPickups.Pickup<Dollar>(new GameObject("Pickups").Transform, "Dollar", Vector3.Zero, Vector3.UnitZ, 100);
        var walker = new GameObject("Pedestrian") { Tag = "Player" };
        walker.Transform.Position = new Vector3(0f, 3f, 0f);
        walker.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 1.8f, 0.5f));
        walker.AddComponent<Rigidbody>(r => r.Mass = 70f);

        Host.Run(1.5f);

        Assert.True(walker.Transform.Position.Y < 1.5f, "the walker fell through the pick-up's trigger");
        Assert.Empty(_heard);
        Assert.True(coin.GameObject.ActiveSelf);
    }

    public static TheoryData<int, int, int[], int[], string> Milestones => new()
    {
        // coins in the scene, coins collected, milestones fired, target after each 20th coin, counter text
        { 60, 60, new[] { 0, 1, 2 }, new[] { 40, 80, 80 }, "60/80" },
        { 40, 40, new[] { 0, 1 }, new[] { 40, 40 }, "40/40" },
        { 25, 40, new[] { 0 }, new[] { 40, 40 }, "40/40" },
        { 10, 19, Array.Empty<int>(), Array.Empty<int>(), "19/20" },
    };

    [Theory]
    [MemberData(nameof(Milestones))]
    public void Each_milestone_fires_once_and_the_target_doubles_until_the_last_coin_of_the_scene(int coins, int collected, int[] fired, int[] targets, string text)
    {
        var hub = Hub();
        var (tracker, counter, _, _) = Tracker(coins, withPanel: false);
        var firedMilestones = new List<(int, int)>();
        for (int i = 0; i < 3; i++)
        {
            tracker._collectedEvents[i].AddListener((m, car) => firedMilestones.Add((m, car)));
        }

        Host.Step();
        Assert.Equal("0/20", counter.Text);
        var seenTargets = new List<int>();
        for (int i = 1; i <= collected; i++)
        {
            hub.SendCoinCollected();
            if (i % 20 == 0)
            {
                seenTargets.Add(tracker.CurrentTargetAmount);
            }
        }

        Host.Step();
        Assert.Equal(fired.Select(m => (m, 100 + m)), firedMilestones);
        Assert.Equal(targets, seenTargets);
        Assert.Equal(text, counter.Text);
    }

    [Fact]
    public void The_twentieth_coin_announces_20_of_20_then_counts_towards_40_and_rewards_when_the_banner_goes()
    {
        var hub = Hub();
        var (tracker, counter, banner, notify) = Tracker(60, withPanel: true);
        var fired = new List<int>();
        tracker._collectedEvents[0].AddListener((m, _) => fired.Add(m));
        Host.Step();

        for (int i = 0; i < 20; i++)
        {
            hub.SendCoinCollected();
        }

        Assert.Equal("20 of 20", tracker._milestoneText!.Text);
        Assert.Equal("20/40", counter.Text);
        Assert.True(banner.ActiveSelf && notify.ActiveSelf);
        Host.Run(1.9f);
        Assert.Empty(fired);
        Host.Run(0.2f);
        Assert.Equal(new[] { 0 }, fired);
        Assert.False(banner.ActiveSelf || notify.ActiveSelf);
    }

    private (CoinsTracker Tracker, TextLabel Counter, GameObject Banner, GameObject Notify) Tracker(int coins, bool withPanel)
    {
        var go = new GameObject("Tracker");
        var counter = new GameObject("Counter", go.Transform).AddComponent<TextLabel>();
        var banner = new GameObject("Banner", go.Transform);
        var notify = new GameObject("Notify", go.Transform);
        banner.SetActive(false);
        notify.SetActive(false);
        var tracker = go.AddComponent<CoinsTracker>(t =>
        {
            t._coins = Enumerable.Range(0, coins).Select(_ => (Coin)null!).ToList();
            t._coinsText = counter;
            t._coinsTemplate = "{0}/{1}";
            t._milestoneTemplate = "{0} of {1}";
            t._milestoneText = new GameObject("MilestoneText", banner.Transform).AddComponent<TextLabel>();
            t._milestonePanel = withPanel ? banner : null;
            t._notifyPanel = withPanel ? notify : null;
            t._notifyTime = 2f;
            t._collectedEvents = new List<CarRewardedEvent> { new(), new(), new() };
            t._rewardCarIndexes = new List<int> { 100, 101, 102 };
        });
        return (tracker, counter, banner, notify);
    }

    [Fact]
    public void A_rewarded_pile_pays_only_on_acceptance_and_a_late_answer_changes_nothing()
    {
        var hub = Hub();
        var pile = new GameObject("Rewarded").AddComponent<RewardedDollar>(r => r.Amount = 300);
        int declined = 0, taken = 0, hidden = 0;
        pile._declineRewarded.AddListener(() => declined++);
        pile._getRewarded.AddListener(() => taken++);
        pile._hide.AddListener(() => hidden++);

        pile.Collect();
        Assert.Equal(new[] { "offer shown" }, _heard);
        hub.SendRewardedResponse(false);
        Assert.Equal((1, 0, 0), (declined, taken, hidden));
        Assert.False(hub.HasRewardedCallback);

        pile.Collect();
        hub.SendRewardedResponse(true);
        hub.SendRewardedResponse(true);
        Assert.Equal(new[] { "offer shown", "offer shown", "dollars +300", "dollars collected 300", "sound " }, _heard);
        Assert.Equal((1, 1, 1), (declined, taken, hidden));
    }

    [Fact]
    public void Driving_away_from_an_open_offer_hides_it_and_the_answer_that_follows_pays_nothing()
    {
        DrivingScene.Load();
        var hub = Hub();
        var track = TestTrack.Build(Host);
        var pile = new GameObject("Rewarded");
        pile.Transform.Position = new Vector3(0f, 0.9f, 9f);
        pile.AddComponent<SphereCollider>(s =>
        {
            s.Radius = 0.9f;
            s.IsTrigger = true;
        });
        int declined = 0;
        pile.AddComponent<RewardedDollar>(r => r.Amount = 300)._declineRewarded.AddListener(() => declined++);

        track.Drive(Host, 5f, 1f);
        hub.SendRewardedResponse(true);

        Assert.Equal(new[] { "offer shown", "offer hidden" }, _heard);
        Assert.Equal(1, declined);
    }

    [Fact]
    public void A_second_rewarded_pile_entered_while_an_offer_is_open_takes_the_answer()
    {
        var hub = Hub();
        var first = new GameObject("First").AddComponent<RewardedDollar>(r => r.Amount = 100);
        var second = new GameObject("Second").AddComponent<RewardedDollar>(r => r.Amount = 200);

        first.Collect();
        second.Collect();
        hub.SendRewardedResponse(true);

        Assert.Contains("dollars +200", _heard);
        Assert.DoesNotContain("dollars +100", _heard);
        Assert.False(first._rewardedTaken);
    }
}
