namespace Ravelin.Platform;

/// <summary>
/// The calendar clock: local date and time for daily rewards, ad breaks and file stamps. Injected so that
/// tests can stand on a chosen day instead of whatever day the machine is on.
/// </summary>
public interface IWallClock
{
    /// <summary>The local date and time, as the player's own clock shows it.</summary>
    DateTime Now { get; }

    DateTime UtcNow { get; }
}
