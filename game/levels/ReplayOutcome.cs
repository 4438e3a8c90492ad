namespace Ravelin.Game;

/// <summary>How a recorded level run ended.</summary>
public enum ReplayOutcome : byte
{
    /// <summary>Left, restarted or cut off before the mission ended.</summary>
    Abandoned = 0,

    /// <summary>Reached the end of the sequence in time with stars.</summary>
    Finished = 1,

    /// <summary>Too many hits, or the end reached after the time limit.</summary>
    Failed = 2,
}
