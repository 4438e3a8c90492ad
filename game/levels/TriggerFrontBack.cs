using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>An end volume of a parking bay: reports the car's nose ("Front") or tail ("Back") marker.</summary>
public class TriggerFrontBack : Behaviour
{
    public TriggerType triggerType;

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

    private bool Counts(Collider other) => other.CompareTag(triggerType == TriggerType.Front ? "Front" : "Back");
}
