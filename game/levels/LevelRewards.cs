/*
 * Runs a set of reward cards by listening to each card's StateChanged. A reveal raises the hooks,
 * counts the card and deactivates the whole set; the cards still waiting then get their locked
 * icon, after a second's pause for the first reveal and at once for later ones. Making cards
 * active again is left to ActivateItems or its delayed form.
 */
using System.Collections;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>One set of face-down reward cards: the first one turned over is free, the others show their lock after it.</summary>
public class LevelRewards : Behaviour
{
    internal Transform? _itemsParent;
    internal List<RewardItem> _items = new();
    internal Hook _firstRewardAcquired = new();
    internal Hook _lastItemAcquired = new();
    internal Hook _itemAcquired = new();
    internal bool _firstReward = true;
    internal int _receivedItemsCount;

    public int ReceivedItemsCount => _receivedItemsCount;

    public void ShuffleItems()
    {
        if (_itemsParent == null)
        {
            return;
        }

        // The children are copied out first, because setting sibling indices changes what GetChild
        // returns.
        var cards = new List<Transform>();
        for (int i = 0; i < _itemsParent.ChildCount; i++)
        {
            cards.Add(_itemsParent.GetChild(i));
        }

        // Walks down from the last card, swapping each with itself or one before it, so every
        // order can come up.
        for (int i = cards.Count - 1; i > 0; i--)
        {
            int j = RandomSource.Range(0, i + 1);
            (cards[i], cards[j]) = (cards[j], cards[i]);
        }

        // Ascending order matters: each card goes to its final slot without shifting those already
        // placed. Only the hierarchy changes; _items keeps its order.
        for (int i = 0; i < cards.Count; i++)
        {
            cards[i].SetSiblingIndex(i);
        }
    }

    public void HideItems() => ForWaiting(i => i.HideItem());

    public void FlipItems() => ForWaiting(i => i.FlipDown());

    public void ActivateItems() => ForWaiting(i => i.SetItemActive(true));

    public void ActivateIcons() => ForWaiting(i => i.SetLockedIcon());

    /// <summary>
    /// Unlike the calls above, this also reaches cards already received.
    /// </summary>
    public void ShowItems()
    {
        foreach (var item in _items)
        {
            item.ShowItem();
        }
    }

    public void ActivateItemsAfterDelay() => StartCoroutine(After(1f, ActivateItems));

    protected override void Start()
    {
        foreach (var item in _items)
        {
            Listen(item.StateChanged, OnStateChanged);
        }

        HideItems();
    }

    private void OnStateChanged(bool revealed)
    {
        if (!revealed)
        {
            return;
        }

        _itemAcquired.Invoke();
        _receivedItemsCount++;
        // With three cards the third reveal gets here. In a set of one, this hook fires before the
        // first-reward hook.
        if (_receivedItemsCount == _items.Count)
        {
            _lastItemAcquired.Invoke();
        }

        foreach (var item in _items)
        {
            // Includes the card just turned, so no card stays active after a reveal.
            item.SetItemActive(false);
        }

        if (_firstReward)
        {
            _firstRewardAcquired.Invoke();
            _firstReward = false;
            StartCoroutine(After(1f, ActivateIcons));
        }
        else
        {
            ActivateIcons();
        }
    }

    private void ForWaiting(Action<RewardItem> action)
    {
        foreach (var item in _items)
        {
            // Checked when the action runs, so a delayed call skips cards received during its
            // wait.
            if (!item.IsReceived)
            {
                action(item);
            }
        }
    }

    private static IEnumerator After(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}
