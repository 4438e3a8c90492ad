using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>A body volume of a parking bay: reports the car's body (or a towed trailer) entering and leaving it.</summary>
public class ParkingTrigger : Behaviour
{
    public const string PlayerTag = "Player";
    public const string TrailerTag = "Trailer";

    private readonly Signal<bool> _triggered = new();

    public ListenerList<Action<bool>> Triggered => _triggered;

    protected override void OnTriggerEnter(Collider other)
    {
        if (Counts(other))
        {
            _triggered.Raise(true);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Counts(other))
        {
            _triggered.Raise(false);
        }
    }

    private static bool Counts(Collider other) => other.CompareTag(PlayerTag) || other.CompareTag(TrailerTag);
}
