namespace Ravelin.Menu;

/// <summary>A purchase button that can grant its purchase without payment, after a watched advertisement.</summary>
public interface IRewardedPurchase
{
    void RewardedBuy();
}
