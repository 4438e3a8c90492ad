using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>What a reward card shows: its face-down and face-up pictures and the prize text.</summary>
public sealed class ShopItemData
{
    public Sprite? LockedIcon { get; set; }

    public Sprite? UnlockedIcon { get; set; }

    public string Reward { get; set; } = string.Empty;
}
