using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>On the car: reports a fall into a death zone, which puts the car back at the spawn point.</summary>
public class DeathZoneCollision : Behaviour
{
    internal string _deathZoneTag = "DeathZone";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(_deathZoneTag))
        {
            GameplayEvents.SendDeathZoneEnter();
        }
    }
}
