using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>An item unlocked once that stays unlocked across visits; its id is its place in the shop.</summary>
public class ShopItem : Behaviour
{
    public static KeyFamily<FlagKey> ItemStatus => SaveKeys.ItemStatus;

    private readonly Signal<bool> _stateChanged = new();
    private FlagKey _statusKey = SaveKeys.ItemStatus[0];

    internal ShopItemData _itemData = new();
    internal Image? _item;
    internal TextLabel? _rewardText;
    internal GameObject? _lockedPart;
    internal GameObject? _unlockedPart;
    internal Button? _button;
    internal int _itemId;
    internal bool _isUnlocked;

    /// <summary>
    /// Raised only when the item turns from locked to unlocked, never for one already unlocked: the place
    /// where scene data pays a prize, so a prize is granted once however often the unlock is repeated.
    /// </summary>
    internal Hook _firstUnlocked = new();

    /// <summary>The item's state (true: unlocked), whenever it is applied.</summary>
    public event Action<bool> StateChanged
    {
        add => _stateChanged.Add(value);
        remove => _stateChanged.Remove(value);
    }

    public void Initialize(int id)
    {
        _button = GetComponent<Button>() ?? _button;
        _itemId = id;
        _statusKey = ItemStatus[id];
        _isUnlocked = _statusKey.Get();
        ApplyState();
        if (_rewardText != null)
        {
            _rewardText.Text = _itemData.Reward;
        }
    }

    public virtual void UnlockItem(bool notify) => SetItemUnlocked(true, notify);

    public void LockItem() => SetItemUnlocked(false, false);

    public void SetItemUnlocked(bool isUnlocked, bool notify)
    {
        if (_isUnlocked == isUnlocked)
        {
            return;
        }

        _isUnlocked = isUnlocked;
        _statusKey.Set(isUnlocked);
        ApplyState();
        if (isUnlocked)
        {
            _firstUnlocked.Invoke();
        }
    }

    public bool GetItemStatus() => _isUnlocked;

    private void ApplyState()
    {
        if (_button != null)
        {
            _button.Interactable = !_isUnlocked;
        }

        if (_item != null)
        {
            _item.Sprite = _isUnlocked ? _itemData.UnlockedIcon : _itemData.LockedIcon;
        }

        _lockedPart?.SetActive(!_isUnlocked);
        _unlockedPart?.SetActive(_isUnlocked);
        _stateChanged.Raise(_isUnlocked);
    }
}
