/*
 * Covers the prize shop, its plain, car and dollar items, and the notices that hand over a prize.
 * OpenShop builds a complete shop with fresh objects, so calling it twice plays two visits joined
 * by nothing but the profile. Items log state changes, notices and payments to one shared list,
 * which fixes their order. The remaining tests drive the notice and coin milestone components
 * directly and check the picture or text shown and the ownership entry written.
 */
using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Economy;

public sealed class ShopTests : EngineTest
{
    /// <summary>
    /// Separate instances, so that the reference checks can tell which picture an item shows.
    /// </summary>
    private static readonly Sprite Locked = new(new Texture(1, 1));
    private static readonly Sprite Unlocked = new(new Texture(1, 1));
    private static readonly Sprite CarPicture = new(new Texture(1, 1));

    private readonly List<string> _heard = new();

    private sealed record Fixture(Shop Shop, ShopItem Plain, CarItem Car, DollarItem Dollars);

    private Fixture OpenShop()
    {
        var data = new ShopItemData { LockedIcon = Locked, UnlockedIcon = Unlocked, Reward = "PRIZE" };
        // Builds an item with all the parts it switches between. The extra init runs last, after
        // the common fields, to set what a derived item needs.
        T Item<T>(string name, Action<T>? init = null)
            where T : ShopItem, new()
        {
            var go = new GameObject(name);
            go.AddComponent<Button>();
            var image = go.AddComponent<Image>();
            var locked = new GameObject("locked", go.Transform);
            var unlocked = new GameObject("unlocked", go.Transform);
            var text = new GameObject("text", go.Transform).AddComponent<TextLabel>();
            return go.AddComponent<T>(i =>
            {
                i._itemData = data;
                i._item = image;
                i._lockedPart = locked;
                i._unlockedPart = unlocked;
                i._rewardText = text;
                init?.Invoke(i);
            });
        }

        var plain = Item<ShopItem>("plain");
        var car = Item<CarItem>("car", c => c._notifyReward = CarPicture);
        var dollars = Item<DollarItem>("dollars", d => d._reward = "$2,000");
        car._activateRewardNotify.AddListener(p => _heard.Add(ReferenceEquals(p, CarPicture) ? "car notice" : "wrong picture"));
        dollars._activateRewardNotify.AddListener(t => _heard.Add("dollar notice " + t));
        dollars._firstUnlocked.AddListener(() => _heard.Add("pay"));
        // Subscribed before the step, so each item's first report of its state lands in the list
        // as well.
        foreach (var item in new ShopItem[] { plain, car, dollars })
        {
            item.StateChanged += on => _heard.Add($"{item.GameObject.Name} {(on ? "unlocked" : "locked")}");
        }

        // The order of this list matters: an item's position becomes its id and therefore part of
        // its profile key.
        var shop = new GameObject("shop").AddComponent<Shop>(s => s._shopItems = new List<ShopItem> { plain, car, dollars });
        Host.Step();
        return new Fixture(shop, plain, car, dollars);
    }

    /// <summary>
    /// Locked means clickable and unlocked means not, so the button state is the reverse of the
    /// item status.
    /// </summary>
    private static void AssertShows(ShopItem item, bool unlocked)
    {
        Assert.Equal(unlocked, item.GetItemStatus());
        Assert.Equal(!unlocked, item._button!.Interactable);
        Assert.Same(unlocked ? Unlocked : Locked, item._item!.Sprite);
        Assert.Equal(!unlocked, item._lockedPart!.ActiveSelf);
        Assert.Equal(unlocked, item._unlockedPart!.ActiveSelf);
        Assert.Equal("PRIZE", item._rewardText!.Text);
    }

    [Fact]
    public void Items_take_their_place_as_id_and_an_unlocked_one_stays_unlocked_at_the_next_visit()
    {
        var shop = OpenShop();
        Assert.Equal(new[] { 0, 1, 2 }, new[] { shop.Plain._itemId, shop.Car._itemId, shop.Dollars._itemId });
        AssertShows(shop.Car, unlocked: false);

        shop.Car.UnlockItem(false);
        // The car is second in the list, so its id is 1 and its entry is ItemStatus1.
        Assert.Equal(1, Profile.GetInt("ItemStatus1"));
        GameObject.Destroy(shop.Shop.GameObject);
        Host.Step();

        // The new items know nothing of the old ones. The car can appear unlocked only by reading
        // the stored status.
        var again = OpenShop();
        AssertShows(again.Car, unlocked: true);
        AssertShows(again.Plain, unlocked: false);
    }

    [Fact]
    public void Unlocking_again_writes_and_raises_nothing_but_still_shows_the_notice_and_never_pays_twice()
    {
        var shop = OpenShop();
        shop.Car.UnlockItem(true);
        shop.Dollars.UnlockItem(true);
        // Skips the three state reports from startup. A first unlock raises the state change, then
        // the payment for dollars, and last the notice.
        Assert.Equal(new[] { "car unlocked", "car notice", "dollars unlocked", "pay", "dollar notice $2,000" }, _heard.Skip(3));
        _heard.Clear();
        Profile.Flush();
        Assert.False(Profile.HasPendingWrites);

        shop.Car.UnlockItem(true);
        shop.Dollars.UnlockItem(true);
        shop.Plain.UnlockItem(false);
        shop.Plain.UnlockItem(false);

        // On the repeat both notices return, but no state change and no "pay". The plain item,
        // unlocked twice, reports once.
        Assert.Equal(new[] { "car notice", "dollar notice $2,000", "plain unlocked" }, _heard);
        Assert.Equal(1, Profile.GetInt("ItemStatus2"));
    }

    [Fact]
    public void Locking_an_item_makes_it_clickable_again()
    {
        var shop = OpenShop();
        shop.Plain.UnlockItem(false);
        shop.Plain.LockItem();

        AssertShows(shop.Plain, unlocked: false);
        // The -1 default tells a stored 0 from a missing entry, so locking must really write.
        Assert.Equal(0, Profile.GetInt("ItemStatus0", -1));
    }

    [Fact]
    public void A_car_prize_notice_shows_the_car_and_claiming_owns_it_once()
    {
        var image = new GameObject("picture").AddComponent<Image>();
        var notice = new GameObject("notice").AddComponent<RewardNotify>(n => n._notifyImage = image);
        // Hidden first, so the test shows that activating the notice also opens it.
        notice.GameObject.SetActive(false);

        notice.ActivateNotify(CarPicture);
        Assert.True(notice.GameObject.ActiveSelf);
        Assert.Same(CarPicture, image.Sprite);

        notice.ClaimReward(12);
        Assert.Equal(1, Profile.GetInt("BoughtCar12"));
        Profile.Flush();
        // After the flush nothing is pending, so a second claim that wrote again, even the same
        // value, would be noticed.
        notice.ClaimReward(12);
        Assert.False(Profile.HasPendingWrites);
    }

    [Fact]
    public void A_dollar_prize_notice_shows_the_amount()
    {
        var text = new GameObject("amount").AddComponent<TextLabel>();
        var notice = new GameObject("notice").AddComponent<CoinRewardNotify>(n => n._reward = text);
        notice.GameObject.SetActive(false);

        notice.ActivateNotify("$2,000");

        Assert.True(notice.GameObject.ActiveSelf);
        Assert.Equal("$2,000", text.Text);
    }

    /// <summary>
    /// Only a stored 0 becomes 1. The 7 shows that an existing nonzero entry is left as it is and
    /// not overwritten with 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 1, 1)]
    [InlineData(7, 2, 7)]
    public void A_coin_milestone_shows_its_car_and_the_claim_owns_it_without_touching_an_owned_one(int stored, int milestone, int expected)
    {
        Profile.SetInt("BoughtCar4", stored);
        var sprites = Enumerable.Range(0, 3).Select(_ => new Sprite(new Texture(1, 1))).ToArray();
        var image = new GameObject("car").AddComponent<Image>();
        var reward = new GameObject("reward").AddComponent<CoinReward>(r =>
        {
            r._carImage = image;
            r._carSprites = sprites;
        });
        var hook = new CarRewardedEvent();
        hook.AddListener(reward.ActivateReward);

        // The first argument picks the picture and the second names the car. ClaimReward takes no
        // argument, so the reward must remember car 4 from this call.
        hook.Invoke(milestone, 4);
        reward.ClaimReward();

        Assert.Same(sprites[milestone], image.Sprite);
        Assert.Equal(expected, Profile.GetInt("BoughtCar4"));
    }
}
