namespace Ravelin.Platform;

/// <summary>
/// The process's calendar clock, read by daily rewards and ad breaks. The machine's own clock unless a host
/// or test puts another in; tests start from the machine's clock again after every reset.
/// </summary>
public static class WallClock
{
    private static IWallClock s_clock = SystemWallClock.Instance;

    static WallClock() => StaticState.RegisterReset(() => s_clock = SystemWallClock.Instance);

    public static IWallClock Current => s_clock;

    /// <summary>The local date and time.</summary>
    public static DateTime Now => s_clock.Now;

    public static void Use(IWallClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        s_clock = clock;
    }
}
