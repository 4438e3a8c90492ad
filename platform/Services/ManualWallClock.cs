namespace Ravelin.Platform;

/// <summary>A clock that moves only when told to; local time sits a fixed offset from UTC.</summary>
public sealed class ManualWallClock : IWallClock
{
    private DateTime _utc;

    public ManualWallClock(DateTime localNow, TimeSpan utcOffset = default)
    {
        UtcOffset = utcOffset;
        Set(localNow);
    }

    public TimeSpan UtcOffset { get; }

    public DateTime Now => DateTime.SpecifyKind(_utc + UtcOffset, DateTimeKind.Local);

    public DateTime UtcNow => _utc;

    /// <summary>Moves the clock to a local time.</summary>
    public void Set(DateTime localNow) => _utc = DateTime.SpecifyKind(localNow - UtcOffset, DateTimeKind.Utc);

    /// <summary>Moves the clock by an interval; a negative one turns it back, as a player changing the date can.</summary>
    public void Advance(TimeSpan by) => _utc += by;
}
