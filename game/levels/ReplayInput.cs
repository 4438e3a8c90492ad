namespace Ravelin.Game;

/// <summary>
/// What the car was told on one fixed step, quantised to 1/127: the live run is snapped to the same grid
/// before the car uses it, so a replay feeds the car exactly what it had.
/// </summary>
public readonly record struct ReplayInput(sbyte Steer, sbyte Throttle, bool HandBrake, bool Controlled)
{
    public const float Scale = 127f;

    public float SteerValue => Steer / Scale;

    /// <summary>Throttle forwards; below zero it brakes, then reverses.</summary>
    public float ThrottleValue => Throttle / Scale;

    public byte Flags => (byte)((HandBrake ? 1 : 0) | (Controlled ? 2 : 0));

    public static ReplayInput From(float steer, float throttle, bool handBrake, bool controlled) =>
        new(Quantise(steer), Quantise(throttle), handBrake, controlled);

    public static ReplayInput FromFlags(sbyte steer, sbyte throttle, byte flags) =>
        new(steer, throttle, (flags & 1) != 0, (flags & 2) != 0);

    public static sbyte Quantise(float v) =>
        float.IsNaN(v) ? (sbyte)0 : (sbyte)Math.Clamp((int)MathF.Round(v * Scale), -127, 127);
}
