namespace Ravelin.Platform;

/// <summary>
/// The process's analytics back end. The game's default writes to the user's data folder; tests start
/// from one that is switched off, so no test run ever adds to a player's file.
/// </summary>
public static class AnalyticsService
{
    private static IAnalyticsBackend? s_backend;

    public static IAnalyticsBackend Backend
    {
        get
        {
            var backend = Volatile.Read(ref s_backend);
            if (backend != null)
            {
                return backend;
            }

            Interlocked.CompareExchange(ref s_backend, new LocalAnalytics(AnalyticsOptions.FromEnvironment()), null);
            return s_backend!;
        }
    }

    /// <summary>Replaces the back end; the one it replaces is disposed (its queued events are written first).</summary>
    public static void Use(IAnalyticsBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        var old = Interlocked.Exchange(ref s_backend, backend);
        if (!ReferenceEquals(old, backend) && old is IDisposable disposable)
        {
            disposable.Dispose();
        }
    }

    internal static void Reset() => Use(new LocalAnalytics(AnalyticsOptions.Off));
}
