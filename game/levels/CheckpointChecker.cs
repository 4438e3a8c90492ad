using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>Base of every checkpoint a level's sequence runs through: a gate or a parking bay.</summary>
public abstract class CheckpointChecker : Behaviour
{
    private readonly Signal _checkpointPassed = new();

    public ListenerList<Action> CheckpointPassed => _checkpointPassed;

    public void FireCheckpointPassed() => _checkpointPassed.Raise();
}
