using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>What a shop item or reward card looks like locked and unlocked, and the prize it names.</summary>
public sealed class ShopItemData
{
    public Sprite? LockedIcon;
    public Sprite? UnlockedIcon;
    public string Reward = string.Empty;
}
