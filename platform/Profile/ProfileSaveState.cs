namespace Ravelin.Platform;

/// <summary>Whether what the player earns is reaching the disk.</summary>
public enum ProfileSaveState
{
    /// <summary>Every flush reaches the store.</summary>
    Saving = 0,

    /// <summary>The last flush failed (full disk, a lock held by another program); the changes wait in memory and are retried.</summary>
    Retrying = 1,

    /// <summary>The profile is read-only or could not be opened: this run's progress will not be kept.</summary>
    NotSaved = 2,
}
