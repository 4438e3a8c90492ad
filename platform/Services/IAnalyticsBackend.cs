namespace Ravelin.Platform;

/// <summary>An analytics service as the game's integration sees it: a start-up check, then a handle.</summary>
public interface IAnalyticsBackend
{
    /// <summary>The clock events are stamped with.</summary>
    IWallClock Clock { get; }

    /// <summary>The handle, once a check has reported <see cref="AnalyticsStatus.Available"/>; null before.</summary>
    IAnalyticsApp? DefaultInstance { get; }

    /// <summary>Prepares the service off the main thread; the task may complete on a worker thread.</summary>
    Task<AnalyticsStatus> CheckDependenciesAsync();
}
