namespace Ravelin.Platform;

/// <summary>Outcome of the analytics back end's start-up check.</summary>
public enum AnalyticsStatus
{
    Available = 0,

    /// <summary>The player or the build turned analytics off.</summary>
    Disabled = 1,

    /// <summary>The event file could not be opened for appending.</summary>
    Unavailable = 2,
}
