using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>
/// A pick-up the car collects by driving through its trigger. Only the player's car counts: traffic and
/// pedestrians pass through untouched. The scene's <see cref="_hide"/> must take the pick-up out of play.
/// </summary>
public abstract class Collectable : Behaviour
{
    internal Hook _interacted = new();
    internal Hook _hide = new();
    internal AudioData _collectSound = new();

    /// <summary>Coins or dollars this pick-up pays.</summary>
    public int Amount { get; set; }

    public abstract void Collect();

    public void Hide()
    {
        GameplayEvents.Instance?.EmitSound(_collectSound);
        _hide.Invoke();
    }

    internal static bool IsCar(Collider other) => other.Transform.Root.GetComponent<VehicleController2017>() != null;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsCar(other))
        {
            return;
        }

        _interacted.Invoke();
        Collect();
    }
}
