/*
 * Drives one card through hiding, turning over and receiving, raising a hook for the first and
 * last and another when it is shown. Hiding starts an endless pulse that only StopAnimation ends,
 * putting back the scale saved beforehand. Receiving marks the card, unlocks it and disables its
 * button.
 */
using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>A face-down reward card that pulses until the player turns it over, once.</summary>
public class RewardItem : Item
{
    internal bool Received;
    internal Hook _itemReceived = new();
    internal Hook _itemHidden = new();
    internal Hook _stopAnimation = new();
    internal Sprite? _lockedIcon;
    internal float _animationDuration = 0.6f;
    internal float _scaleOffset = 0.08f;

    private Tweener? _pulse;
    private Vector3 _restScale = Vector3.One;

    public bool IsReceived => Received;

    public void ReceiveItem()
    {
        Received = true;
        if (ItemButton != null)
        {
            // The button is disabled just below, so its disabled tint is made opaque white to keep
            // the card from looking dimmed.
            ItemButton.Colors = ItemButton.Colors with { Disabled = new Color(1f, 1f, 1f, 1f) };
        }

        SetItemVisible(true);
        SetItemActive(false);
        SetItemUnlocked(true, true);
        _itemReceived.Invoke();
    }

    public void HideItem()
    {
        _itemHidden.Invoke();
        StopAnimation();
        // Read only after StopAnimation has restored the scale; otherwise hiding a pulsing card
        // again would save a mid-pulse size as its rest size.
        _restScale = Transform.LocalScale;
        // With an offset of 0.08, swings between the rest scale and 1.08 times it.
        _pulse = Tween.Scale(Transform, _restScale * (1f + _scaleOffset), _animationDuration).SetLoops(-1, LoopType.Yoyo).SetLink(GameObject);
        SetItemVisible(false);
    }

    public void ShowItem()
    {
        StopAnimation();
        _stopAnimation.Invoke();
        SetItemVisible(true);
    }

    public void FlipDown() => SetItemUnlocked(false, false);

    public void SetLockedIcon()
    {
        if (_lockedIcon != null && _item != null)
        {
            _item.Sprite = _lockedIcon;
        }
    }

    public void SetItemActive(bool interactable)
    {
        if (ItemButton != null)
        {
            ItemButton.Interactable = interactable;
        }
    }

    public void StopAnimation()
    {
        if (_pulse == null)
        {
            return;
        }

        _pulse.Kill();
        _pulse = null;
        Transform.LocalScale = _restScale;
    }
}
