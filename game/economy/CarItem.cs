using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>A shop item whose prize is a car: unlocking with notice shows the car's picture.</summary>
public sealed class CarItem : ShopItem
{
    internal Sprite? _notifyReward;
    internal Hook<Sprite?> _activateRewardNotify = new();

    public override void UnlockItem(bool notify)
    {
        base.UnlockItem(notify);
        if (notify)
        {
            _activateRewardNotify.Invoke(_notifyReward);
        }
    }
}
