namespace Ravelin.Game;

/// <summary>A dollar pile that pays as soon as the car drives through it.</summary>
public class Dollar : Collectable
{
    public override void Collect()
    {
        CurrencyEvents.SendDollarsAdded(Amount);
        GameplayEvents.Instance?.SendDollarsCollected(Amount);
        Hide();
    }
}
