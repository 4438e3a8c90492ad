namespace Ravelin.Platform;

/// <summary>Waits for a span of scaled game time (stops while the game is paused).</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
