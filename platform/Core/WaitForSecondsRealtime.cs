namespace Ravelin.Platform;

/// <summary>Waits for a span of real time, unaffected by pausing and time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
