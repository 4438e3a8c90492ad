/*
 * Holds the picture and the two faces of a card, while its callers decide when they change.
 * Switching faces, changing the icon and raising StateChanged are separate steps, so a caller
 * combines the ones it needs.
 */
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>A card with a hidden and a revealed side.</summary>
public class Item : Behaviour
{
    internal ShopItemData _itemData = new();
    internal Image? _item;
    internal TextLabel? _rewardText;
    internal GameObject? _lockedPart;
    internal GameObject? _unlockedPart;

    private readonly Signal<bool> _stateChanged = new();

    /// <summary>Raised with true when the card is revealed.</summary>
    public ListenerList<Action<bool>> StateChanged => _stateChanged;

    /// <summary>
    /// Null until Awake has run, and afterwards too if the object carries no Button.
    /// </summary>
    public Button? ItemButton { get; private set; }

    public void SetItemVisible(bool isVisible)
    {
        _unlockedPart?.SetActive(isVisible);
        _lockedPart?.SetActive(!isVisible);
    }

    /// <summary>
    /// The sprite changes before the signal goes out, so listeners already find the new picture;
    /// pass false for notify to change it silently.
    /// </summary>
    public void SetItemUnlocked(bool isUnlocked, bool notify)
    {
        if (_item != null)
        {
            _item.Sprite = isUnlocked ? _itemData.UnlockedIcon : _itemData.LockedIcon;
        }

        if (notify)
        {
            _stateChanged.Raise(isUnlocked);
        }
    }

    /// <summary>
    /// Without a sprite the card keeps the picture it has.
    /// </summary>
    public void SetItemHidden(Sprite? hiddenSprite)
    {
        if (hiddenSprite != null && _item != null)
        {
            _item.Sprite = hiddenSprite;
        }
    }

    protected override void Awake()
    {
        ItemButton = GetComponent<Button>();
        if (_rewardText != null)
        {
            // Copied once here; replacing _itemData later does not update the label.
            _rewardText.Text = _itemData.Reward;
        }
    }
}
