using Ravelin.Platform.Audio;

namespace Ravelin.Content;

/// <summary>The finishing steps every generated sound goes through before it becomes a clip.</summary>
internal static class SoundShaping
{
    public static int Samples(double seconds) => (int)Math.Round(seconds * SoundLibrary.SampleRate);

    /// <summary>
    /// A one-shot: 20 Hz high-pass against DC, a short fade-in so the first sample is 0, a fade-out over
    /// the tail so the last one is too, then scaled to <paramref name="peak"/>.
    /// </summary>
    public static AudioClip FinishOneShot(string name, double[] x, double peak, double fadeOutSeconds)
    {
        var hp = Biquad.HighPass(SoundLibrary.SampleRate, 20, 0.707);
        for (var i = 0; i < x.Length; i++)
        {
            x[i] = hp.Process(x[i]);
        }

        var fadeIn = Math.Min(x.Length, Samples(0.001));
        for (var i = 0; i < fadeIn; i++)
        {
            x[i] *= (double)i / fadeIn;
        }

        var fadeOut = Math.Min(x.Length, Samples(fadeOutSeconds));
        for (var i = 0; i < fadeOut; i++)
        {
            var k = x.Length - 1 - i;
            var g = (double)i / fadeOut;
            x[k] *= g * g;
        }

        return ToClip(name, x, peak);
    }

    /// <summary>A loop: its mean removed (a periodic signal stays periodic), then scaled to <paramref name="peak"/>.</summary>
    public static AudioClip FinishLoop(string name, double[] x, double peak)
    {
        var mean = 0.0;
        foreach (var v in x)
        {
            mean += v;
        }

        mean /= x.Length;
        for (var i = 0; i < x.Length; i++)
        {
            x[i] -= mean;
        }

        return ToClip(name, x, peak);
    }

    /// <summary>Soft saturation that keeps small signals linear-ish and rounds off peaks, normalised so ±1 maps to ±1.</summary>
    public static void Saturate(double[] x, double drive)
    {
        Normalize(x, 1.0);
        var norm = Math.Tanh(drive);
        for (var i = 0; i < x.Length; i++)
        {
            x[i] = Math.Tanh(drive * x[i]) / norm;
        }
    }

    public static void Normalize(double[] x, double peak)
    {
        var max = 0.0;
        foreach (var v in x)
        {
            max = Math.Max(max, Math.Abs(v));
        }

        if (max <= 0)
        {
            return;
        }

        var g = peak / max;
        for (var i = 0; i < x.Length; i++)
        {
            x[i] *= g;
        }
    }

    private static AudioClip ToClip(string name, double[] x, double peak)
    {
        Normalize(x, peak);
        var samples = new float[x.Length];
        for (var i = 0; i < x.Length; i++)
        {
            samples[i] = (float)x[i];
        }

        return new AudioClip(name, SoundLibrary.SampleRate, samples);
    }
}
