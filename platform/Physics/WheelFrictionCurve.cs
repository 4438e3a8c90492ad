namespace Ravelin.Platform;

/// <summary>
/// Tyre grip as a function of slip: it rises from 0 to <see cref="ExtremumValue"/> at
/// <see cref="ExtremumSlip"/>, falls smoothly to <see cref="AsymptoteValue"/> at <see cref="AsymptoteSlip"/>
/// and stays there. Values are friction coefficients (force per unit of wheel load), all scaled by
/// <see cref="Stiffness"/>.
/// </summary>
public struct WheelFrictionCurve
{
    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness)
    {
        ExtremumSlip = extremumSlip;
        ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip;
        AsymptoteValue = asymptoteValue;
        Stiffness = stiffness;
    }

    public float ExtremumSlip { get; set; }

    public float ExtremumValue { get; set; }

    public float AsymptoteSlip { get; set; }

    public float AsymptoteValue { get; set; }

    public float Stiffness { get; set; }

    /// <summary>Grip coefficient at a slip (of either sign).</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float se = MathF.Max(ExtremumSlip, 1e-4f);
        float value;
        if (s <= se)
        {
            float x = s / se;
            value = ExtremumValue * x * (2f - x);
        }
        else if (s < AsymptoteSlip)
        {
            float t = (s - se) / (AsymptoteSlip - se);
            t = t * t * (3f - 2f * t);
            value = ExtremumValue + (AsymptoteValue - ExtremumValue) * t;
        }
        else
        {
            value = AsymptoteValue;
        }

        return value * Stiffness;
    }

    /// <summary>Slip on the rising part of the curve at which the grip reaches <paramref name="fractionOfPeak"/> of its extremum.</summary>
    internal readonly float SlipAtFraction(float fractionOfPeak)
    {
        float f = Math.Clamp(fractionOfPeak, 0f, 1f);
        return MathF.Max(ExtremumSlip, 1e-4f) * (1f - MathF.Sqrt(1f - f));
    }
}
