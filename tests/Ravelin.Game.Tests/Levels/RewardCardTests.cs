/*
 * Builds a set of three reward cards and takes them one by one, logging the order in which the set
 * raises its hooks. The set stays inactive until its cards and listeners are in place, then
 * ActivateItems opens it for choosing.
 */
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Levels;

public sealed class RewardCardTests : EngineTest
{
    [Fact]
    public void The_first_card_is_the_free_one_and_the_last_raises_the_last_hook_too()
    {
        var locked = Picture();
        var setGo = new GameObject("Cards");
        setGo.SetActive(false);
        var cards = new List<RewardItem>();
        var pictures = new List<Image>();
        for (int i = 0; i < 3; i++)
        {
            var go = new GameObject("Card." + i, setGo.Transform);
            var picture = go.AddComponent<Image>();
            go.AddComponent<Button>();
            pictures.Add(picture);
            cards.Add(go.AddComponent<RewardItem>(c =>
            {
                c._item = picture;
                c._lockedIcon = locked;
                c._itemData = new ShopItemData { UnlockedIcon = Picture(), LockedIcon = Picture(), Reward = "$ 500" };
            }));
        }

        var set = setGo.AddComponent<LevelRewards>(s =>
        {
            s._items = cards;
            s._itemsParent = setGo.Transform;
        });
        var calls = new List<string>();
        set._itemAcquired.AddListener(() => calls.Add("item"));
        set._lastItemAcquired.AddListener(() => calls.Add("last"));
        set._firstRewardAcquired.AddListener(() => calls.Add("first"));
        setGo.SetActive(true);
        Host.Step();
        set.ActivateItems();

        cards[1].ReceiveItem();
        // The middle card is taken first, so the first hook follows the order of taking and not
        // the position in the list.
        Assert.Equal(new[] { "item", "first" }, calls);
        Assert.All(cards, c => Assert.False(c.ItemButton!.Interactable));
        Assert.NotSame(locked, pictures[0].Sprite);
        Host.Run(1.1f);
        // After about a second the cards not taken show the shared locked icon, not the one in
        // their own data.
        Assert.Same(locked, pictures[0].Sprite);
        Assert.Same(cards[1]._itemData.UnlockedIcon, pictures[1].Sprite);

        calls.Clear();
        // ReceiveItem is called directly, so the disabled buttons do not matter.
        cards[0].ReceiveItem();
        Assert.Equal(new[] { "item" }, calls);
        cards[2].ReceiveItem();
        Assert.Equal(new[] { "item", "item", "last" }, calls);
        Assert.Equal(3, set.ReceivedItemsCount);
    }

    /// <summary>
    /// Each call makes a new sprite, so the identity checks can tell the pictures apart.
    /// </summary>
    private static Sprite Picture() => new(new Texture(2, 2));
}
