using Ravelin.Platform.Audio;
using static Ravelin.Content.SoundShaping;

namespace Ravelin.Content;

/// <summary>
/// The recipes behind <see cref="SoundLibrary"/>. Loops are built so that the last sample runs on into
/// the first: every partial has a whole number of cycles in the loop, noise is one repeating block, and
/// filters run over the loop twice so that only their settled, periodic output is kept.
/// </summary>
internal static class SoundGenerators
{
    private const double Rate = SoundLibrary.SampleRate;
    private const double Tau = Math.PI * 2;

    /// <summary>
    /// A four-cylinder engine at a steady 1650 rpm (55.125 Hz firing), meant to be pitched by revs:
    /// every firing is an exhaust pulse (a low resonant thud, a mid bark, a sharper crack and a breath of noise),
    /// the cylinders differ slightly in strength and timing, which gives the lopsided burble of a real
    /// engine, and valve-train hiss rides on the firing rhythm. An exhaust resonance around 320 Hz and a
    /// 4 kHz low-pass keep it warm rather than buzzy when pitched up.
    /// </summary>
    public static AudioClip EngineLoop()
    {
        const int period = 800;
        const int cycles = 48;
        const int n = period * cycles;
        var pulses = new double[n];
        var rng = new NoiseGenerator(0xE1A5u);
        double[] cylinder = [1.0, 0.84, 0.95, 0.78];
        var pulseLength = Samples(0.04);
        for (var k = 0; k < cycles; k++)
        {
            var start = (k * period) + (int)Math.Round(rng.Next() * 10);
            var amplitude = cylinder[k % 4] * (1 + (0.05 * rng.Next()));
            for (var j = 0; j < pulseLength; j++)
            {
                var t = j / Rate;
                var v = (0.8 * Math.Exp(-t / 0.005) * Math.Sin(Tau * 135 * t))
                    + (Math.Exp(-t / 0.0035) * Math.Sin(Tau * 380 * t))
                    + (0.6 * Math.Exp(-t / 0.0018) * Math.Sin(Tau * 820 * t))
                    + (0.5 * Math.Exp(-t / 0.001) * Math.Sin(Tau * 1500 * t))
                    + (0.3 * Math.Exp(-t / 0.0025) * rng.Next());
                pulses[(((start + j) % n) + n) % n] += amplitude * v;
            }
        }

        var hiss = new double[n];
        for (var i = 0; i < n; i++)
        {
            hiss[i] = rng.Next();
        }

        var hissBand = Biquad.BandPass(Rate, 2600, 1.2);
        var exhaust = Biquad.Peak(Rate, 320, 1.2, 4);
        var muffle = Biquad.LowPass(Rate, 4000, 0.707);
        var x = new double[n];
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < n; i++)
            {
                var phase = (double)(i % period) / period;
                var rhythm = 0.35 + (0.65 * (0.5 + (0.5 * Math.Cos(Tau * phase))));
                var v = pulses[i]
                    + (0.12 * rhythm * hissBand.Process(hiss[i]))
                    + (0.06 * Math.Sin(Tau * i / period))
                    + (0.04 * Math.Sin((Tau * i / (2 * period)) + 0.7));
                v = muffle.Process(exhaust.Process(v));
                if (pass == 1)
                {
                    x[i] = v;
                }
            }
        }

        Saturate(x, 1.8);
        return FinishLoop(SoundLibrary.EngineLoopName, x, 0.7);
    }

    /// <summary>The gearbox: a low clunk with a metallic click, a second smaller click as the gear engages, and the transmission whine dipping and recovering.</summary>
    public static AudioClip GearShift()
    {
        var n = Samples(0.4);
        var x = new double[n];
        var rng = new NoiseGenerator(0x6EA2u);
        var click = Biquad.BandPass(Rate, 3200, 2);
        var engage = Biquad.BandPass(Rate, 2200, 2.5);
        for (var i = 0; i < n; i++)
        {
            var t = i / Rate;
            var clunk = Math.Exp(-t / 0.035) * ((0.6 * Math.Sin(Tau * 85 * t)) + (0.5 * Math.Sin(Tau * 190 * t)));
            var noise = rng.Next();
            var c1 = 0.6 * Math.Exp(-t / 0.008) * click.Process(noise) * 4;
            var t2 = t - 0.055;
            var c2 = t2 >= 0 ? 0.4 * Math.Min(1, t2 / 0.0005) * Math.Exp(-t2 / 0.01) * engage.Process(noise) * 4 : engage.Process(0);
            x[i] = clunk + c1 + c2;
        }

        // The whine's phase is integrated so its sweep stays smooth.
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / Rate;
            var f = t < 0.25 ? 820 - (300 * Math.Sin(Math.PI * t / 0.25)) : 820;
            phase += Tau * f / Rate;
            var env = Math.Min(1, t / 0.005) * (t < 0.22 ? 1 : Math.Max(0, 1 - ((t - 0.22) / 0.1)));
            x[i] += 0.18 * env * (Math.Sin(phase) + (0.3 * Math.Sin(2 * phase)));
        }

        return FinishOneShot(SoundLibrary.GearShiftName, x, 0.8, 0.03);
    }

    /// <summary>
    /// A collision: a bright noise burst that darkens as it decays, the crunch of the body panels, a low
    /// thump falling in pitch,
    /// a ring of bent metal, and a scatter of debris hits in the tail.
    /// </summary>
    public static AudioClip Crash()
    {
        var n = Samples(1.4);
        var x = new double[n];
        var rng = new NoiseGenerator(0xC0A5u);
        var burst = default(Biquad);
        var crunch = Biquad.BandPass(Rate, 320, 1.0);
        var thumpPhase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / Rate;
            burst.SetLowPass(Rate, 1200 + (7800 * Math.Exp(-t / 0.12)), 0.8);
            var attack = Math.Min(1, t / 0.002);
            var noise = burst.Process(rng.Next()) * attack * Math.Exp(-t / 0.18);
            thumpPhase += Tau * (38 + (32 * Math.Exp(-t / 0.15))) / Rate;
            var thump = 0.7 * attack * Math.Exp(-t / 0.22) * Math.Sin(thumpPhase);
            var body = 2.2 * attack * Math.Exp(-t / 0.12) * crunch.Process(rng.Next());
            var ring = 0.12 * attack * Math.Exp(-t / 0.35)
                * (Math.Sin(Tau * 620 * t) + (0.7 * Math.Sin(Tau * 1370 * t)) + (0.5 * Math.Sin(Tau * 2290 * t)));
            x[i] = (1.6 * noise) + body + thump + ring;
        }

        for (var hit = 0; hit < 14; hit++)
        {
            var at = 0.03 + (rng.NextUnit() * 1.05);
            var band = Biquad.BandPass(Rate, 1500 + (rng.NextUnit() * 4500), 3 + (rng.NextUnit() * 5));
            var decay = 0.01 + (rng.NextUnit() * 0.03);
            var level = 0.5 * (1.2 - (at / 1.1)) * (0.5 + rng.NextUnit());
            var start = Samples(at);
            var length = Math.Min(n - start, Samples(decay * 6));
            for (var j = 0; j < length; j++)
            {
                var t = j / Rate;
                x[start + j] += level * Math.Min(1, t / 0.001) * Math.Exp(-t / decay) * band.Process(rng.Next()) * 3;
            }
        }

        Saturate(x, 1.5);
        return FinishOneShot(SoundLibrary.CrashName, x, 0.9, 0.05);
    }

    /// <summary>
    /// A dual car horn, both trumpets sounding at once (400 and 500 Hz): band-limited buzzy harmonics
    /// lifted around a 2.4 kHz diaphragm resonance. Loops, for as long as the horn is held.
    /// </summary>
    public static AudioClip Horn()
    {
        var n = Samples(0.5);
        var x = new double[n];
        var rng = new NoiseGenerator(0x4042u);
        foreach (var f in (double[])[400, 500])
        {
            for (var h = 1; h * f < 9000; h++)
            {
                var hf = h * f;
                var amplitude = Math.Pow(h, -0.8) * (1 + (2.5 * Math.Exp(-Math.Pow((hf - 2400) / 700, 2))));
                var phase = rng.NextUnit() * Tau;
                for (var i = 0; i < n; i++)
                {
                    x[i] += amplitude * Math.Sin((Tau * hf * i / Rate) + phase);
                }
            }
        }

        Saturate(x, 1.3);
        return FinishLoop(SoundLibrary.HornName, x, 0.75);
    }

    /// <summary>
    /// Tyres sliding: two narrow, wandering bands of noise (a squeal and its overtone) over a little
    /// broadband scrub. The wander repeats a whole number of times per loop, so the loop is seamless.
    /// </summary>
    public static AudioClip SkidLoop()
    {
        var n = Samples(1.0);
        var rng = new NoiseGenerator(0x5C1Du);
        var noise = new double[n];
        for (var i = 0; i < n; i++)
        {
            noise[i] = rng.Next();
        }

        var squeal = default(Biquad);
        var overtone = default(Biquad);
        var scrub = Biquad.BandPass(Rate, 4500, 0.8);
        var x = new double[n];
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < n; i++)
            {
                var u = (double)i / n;
                var centre = 1150 + (120 * Math.Sin(Tau * 3 * u)) + (60 * Math.Sin((Tau * 7 * u) + 1));
                squeal.SetBandPass(Rate, centre, 24);
                overtone.SetBandPass(Rate, centre * 1.72, 14);
                var level = 0.8 + (0.2 * Math.Sin(Tau * 5 * u));
                var v = (level * (squeal.Process(noise[i]) + (0.5 * overtone.Process(noise[i]))))
                    + (0.012 * scrub.Process(noise[i]));
                if (pass == 1)
                {
                    x[i] = v;
                }
            }
        }

        Saturate(x, 1.4);
        return FinishLoop(SoundLibrary.SkidLoopName, x, 0.7);
    }

    /// <summary>A bright two-note bell (E6 then A6), the second a beat later.</summary>
    public static AudioClip CheckpointChime()
    {
        var n = Samples(1.0);
        var x = new double[n];
        AddBell(x, 1318.51, 0.0, 1.0);
        AddBell(x, 1760.0, 0.09, 0.9);
        return FinishOneShot(SoundLibrary.CheckpointChimeName, x, 0.8, 0.1);
    }

    /// <summary>A rising C major arpeggio that lands on a ringing chord, with a short echo.</summary>
    public static AudioClip LevelEndJingle()
    {
        var n = Samples(1.8);
        var x = new double[n];
        double[] notes = [523.25, 659.26, 783.99, 1046.5];
        for (var k = 0; k < notes.Length; k++)
        {
            AddPluck(x, notes[k], 0.11 * k, 0.16, 0.8);
        }

        foreach (var f in (double[])[783.99, 1046.5, 1318.51])
        {
            AddPluck(x, f, 0.44, 0.6, 0.6);
        }

        var delay = Samples(0.12);
        for (var i = n - 1; i >= delay; i--)
        {
            x[i] += 0.25 * x[i - delay];
        }

        return FinishOneShot(SoundLibrary.LevelEndJingleName, x, 0.8, 0.1);
    }

    /// <summary>A short, dry tick: a high ping, a breath of noise and a little body.</summary>
    public static AudioClip ButtonClick()
    {
        var n = Samples(0.05);
        var x = new double[n];
        var rng = new NoiseGenerator(0xC11Cu);
        var air = Biquad.BandPass(Rate, 5000, 1.5);
        for (var i = 0; i < n; i++)
        {
            var t = i / Rate;
            x[i] = (0.8 * Math.Exp(-t / 0.0035) * Math.Sin(Tau * 2300 * t))
                + (0.5 * Math.Exp(-t / 0.0012) * air.Process(rng.Next()) * 3)
                + (0.3 * Math.Exp(-t / 0.01) * Math.Sin(Tau * 420 * t));
        }

        return FinishOneShot(SoundLibrary.ButtonClickName, x, 0.7, 0.01);
    }

    /// <summary>The classic pick-up: a quick B5 jumping to a ringing E6, in a soft square tone.</summary>
    public static AudioClip CoinPickup()
    {
        var n = Samples(0.4);
        var x = new double[n];
        AddSquare(x, 987.77, 0.0, 0.075, 0.03);
        AddSquare(x, 1318.51, 0.07, n / Rate, 0.12);
        return FinishOneShot(SoundLibrary.CoinPickupName, x, 0.7, 0.05);
    }

    /// <summary>A struck bar: harmonic partials plus one slightly stretched, the higher ones dying sooner.</summary>
    private static void AddBell(double[] x, double f, double at, double level)
    {
        ReadOnlySpan<double> ratios = [1.0, 2.0, 3.0, 4.2];
        ReadOnlySpan<double> amplitudes = [1.0, 0.45, 0.2, 0.08];
        ReadOnlySpan<double> decays = [0.45, 0.25, 0.15, 0.08];
        var start = Samples(at);
        for (var i = start; i < x.Length; i++)
        {
            var t = (i - start) / Rate;
            var attack = Math.Min(1, t / 0.003);
            var v = 0.0;
            for (var p = 0; p < ratios.Length; p++)
            {
                v += amplitudes[p] * Math.Exp(-t / decays[p]) * Math.Sin(Tau * f * ratios[p] * t);
            }

            x[i] += level * attack * v;
        }
    }

    /// <summary>A plucked synth note: eight harmonics falling as 1/h, brighter ones fading first.</summary>
    private static void AddPluck(double[] x, double f, double at, double decay, double level)
    {
        var start = Samples(at);
        for (var i = start; i < x.Length; i++)
        {
            var t = (i - start) / Rate;
            var attack = Math.Min(1, t / 0.004);
            var v = 0.0;
            for (var h = 1; h <= 8 && h * f < 16000; h++)
            {
                v += Math.Exp(-t * (1 + (0.3 * h)) / decay) * Math.Sin(Tau * f * h * t) / h;
            }

            x[i] += level * attack * v;
        }
    }

    /// <summary>A square wave built from its first odd harmonics, so it stays free of aliasing.</summary>
    private static void AddSquare(double[] x, double f, double from, double to, double decay)
    {
        var start = Samples(from);
        var end = Math.Min(x.Length, Samples(to));
        for (var i = start; i < end; i++)
        {
            var t = (i - start) / Rate;
            var attack = Math.Min(1, t / 0.002);
            var release = Math.Min(1, (end - i) / Rate / 0.004);
            var v = 0.0;
            for (var h = 1; h <= 7; h += 2)
            {
                v += Math.Sin(Tau * f * h * t) / h;
            }

            x[i] += attack * release * Math.Exp(-t / decay) * v;
        }
    }
}
