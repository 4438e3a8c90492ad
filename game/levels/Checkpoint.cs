using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>A stand-alone gate: the same pass animation, its own event, never part of a sequence.</summary>
public class Checkpoint : Behaviour
{
    internal float _resizeExtent = 10f;
    internal Transform? _transform;

    private readonly Signal _checkpointPassed = new();

    public ListenerList<Action> CheckpointPassed => _checkpointPassed;

    protected override void Awake() => _transform = Transform;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(DefaultCheckpoint.PlayerTag))
        {
            return;
        }

        _checkpointPassed.Raise();
        GatePass.Play(_transform ?? Transform, _resizeExtent);
    }
}
