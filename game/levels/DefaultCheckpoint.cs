using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>A gate of a level's sequence: reports the car driving through it, then plays its pass animation.</summary>
public class DefaultCheckpoint : CheckpointChecker
{
    public const string PlayerTag = "Player";

    internal float _resizeExtent = 10f;
    internal Transform? _transform;

    protected override void Awake() => _transform = Transform;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag))
        {
            return;
        }

        FireCheckpointPassed();
        GatePass.Play(_transform ?? Transform, _resizeExtent);
    }
}
