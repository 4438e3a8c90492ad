namespace Ravelin.Game;

/// <summary>
/// What the car was told on one fixed step, kept to the bit: a replay feeds the car exactly what it had,
/// and recording never changes the drive it records.
/// </summary>
public readonly record struct ReplayInput(float Steer, float Throttle, bool HandBrake, bool Controlled)
{
    /// <summary>Bytes of one run of equal steps in the file: its length, steer, throttle and flags.</summary>
    public const int RunBytes = 13;

    public byte Flags => (byte)((HandBrake ? 1 : 0) | (Controlled ? 2 : 0));

    public static ReplayInput FromFlags(float steer, float throttle, byte flags) =>
        new(steer, throttle, (flags & 1) != 0, (flags & 2) != 0);
}
