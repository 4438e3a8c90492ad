namespace Ravelin.Game;

/// <summary>A coin: pays coins and counts towards the coin milestones.</summary>
public class Coin : Collectable
{
    public override void Collect()
    {
        CurrencyEvents.SendCoinsAdded(Amount);
        GameplayEvents.Instance?.SendCoinCollected();
        Hide();
    }
}
