/*
 * Filters a signal one sample at a time. The factories and setters turn a frequency and q into
 * coefficients through Prepare and Set, and Process runs them against two stored state values. A
 * copy of the struct carries its own state, so keep one variable per signal and feed it samples in
 * order.
 */
namespace Ravelin.Content;

/// <summary>A second-order filter section (the usual cookbook shapes), in double precision so low corners stay stable.</summary>
internal struct Biquad
{
    private double _b0;
    private double _b1;
    private double _b2;
    private double _a1;
    private double _a2;
    private double _z1;
    private double _z2;

    public static Biquad LowPass(double sampleRate, double frequency, double q)
    {
        var f = default(Biquad);
        f.SetLowPass(sampleRate, frequency, q);
        return f;
    }

    public static Biquad HighPass(double sampleRate, double frequency, double q)
    {
        var (cos, alpha) = Prepare(sampleRate, frequency, q);
        var f = default(Biquad);
        // The three b terms sum to 0, so a constant input settles to silence.
        f.Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
        return f;
    }

    /// <summary>Band-pass with 0 dB at the centre.</summary>
    public static Biquad BandPass(double sampleRate, double frequency, double q)
    {
        var f = default(Biquad);
        f.SetBandPass(sampleRate, frequency, q);
        return f;
    }

    /// <summary>A bell that lifts or cuts around <paramref name="frequency"/> by <paramref name="gainDb"/>.</summary>
    public static Biquad Peak(double sampleRate, double frequency, double q, double gainDb)
    {
        var (cos, alpha) = Prepare(sampleRate, frequency, q);
        // Divided by 40 because the centre gain is a squared: 4 dB gives a ≈ 1.259 and a gain of
        // about 1.585.
        var a = Math.Pow(10, gainDb / 40);
        var f = default(Biquad);
        f.Set(1 + (alpha * a), -2 * cos, 1 - (alpha * a), 1 + (alpha / a), -2 * cos, 1 - (alpha / a));
        return f;
    }

    /// <summary>
    /// Leaves _z1 and _z2 alone, so the corner can move on every sample, as in Crash.
    /// </summary>
    public void SetLowPass(double sampleRate, double frequency, double q)
    {
        var (cos, alpha) = Prepare(sampleRate, frequency, q);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Retunes without clearing the state, for sweeps.</summary>
    public void SetBandPass(double sampleRate, double frequency, double q)
    {
        var (cos, alpha) = Prepare(sampleRate, frequency, q);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public double Process(double x)
    {
        var y = (_b0 * x) + _z1;
        // Reads the previous _z2, so it must run before the next line overwrites it.
        _z1 = (_b1 * x) - (_a1 * y) + _z2;
        _z2 = (_b2 * x) - (_a2 * y);
        return y;
    }

    private static (double Cos, double Alpha) Prepare(double sampleRate, double frequency, double q)
    {
        // Stays below half the sample rate, where the sine and alpha would reach 0; at 44100 the
        // ceiling is 21609 Hz.
        var w = 2 * Math.PI * Math.Clamp(frequency, 1, sampleRate * 0.49) / sampleRate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    private void Set(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        // Dividing by a0 here spares Process a division per sample.
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }
}
