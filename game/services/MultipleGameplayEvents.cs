namespace Ravelin.Analytics;

/// <summary>The argument of a level start point's hook; not reported to the analytics service.</summary>
public enum MultipleGameplayEvents
{
    CheckpointPassed = 0,
}
