using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>A shop item whose prize is dollars: unlocking with notice shows the amount.</summary>
public sealed class DollarItem : ShopItem
{
    internal string _reward = string.Empty;
    internal Hook<string> _activateRewardNotify = new();

    public override void UnlockItem(bool notify)
    {
        base.UnlockItem(notify);
        if (notify)
        {
            _activateRewardNotify.Invoke(_reward);
        }
    }
}
