using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>The pictures and sign that every day tile of the daily reward shares.</summary>
public sealed class RewardData
{
    public Sprite? LockedReward;
    public Sprite? ActiveReward;
    public Sprite? UnlockedReward;
    public Sprite? DefaultBackground;
    public Sprite? ActiveBackground;
    public Sprite? LockedBackground;
    public Sprite? Selection;
    public string currencySign = "$";
}
