/*
 * Checks the generated clips by measuring their samples: level, centring, silent ends for
 * one-shots, a smooth wrap for loops, repeatable generation and the engine loop's spectrum. Names
 * feeds the theories and IsLoop splits it in two, so a clip added to Names is tested without
 * changes here.
 */
using Ravelin.Content;

namespace Ravelin.Game.Tests.Audio;

public sealed class SoundLibraryTests
{
    public static TheoryData<string> Names => new(SoundLibrary.Names);

    public static TheoryData<string> LoopNames => new(SoundLibrary.Names.Where(SoundLibrary.IsLoop));

    public static TheoryData<string> OneShotNames => new(SoundLibrary.Names.Where(n => !SoundLibrary.IsLoop(n)));

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_clip_is_finite_audible_within_full_scale_and_centred(string name)
    {
        var clip = SoundLibrary.Get(name);
        var samples = clip.Samples;
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.02f, 3f);

        // One pass collects what the mean, RMS and peak need. Samples alternating between 0.6 and
        // -0.6 would give an offset of 0 and an RMS and peak of 0.6, which passes.
        double sum = 0, squares = 0, peak = 0;
        foreach (var s in samples)
        {
            Assert.True(float.IsFinite(s), "no NaN or infinity");
            sum += s;
            squares += s * s;
            peak = Math.Max(peak, Math.Abs(s));
        }

        var rms = Math.Sqrt(squares / samples.Length);
        Assert.InRange(peak, 0.5, 0.95);
        Assert.True(rms > 0.05, $"RMS {rms} is too quiet to be the sound");
        Assert.True(Math.Abs(sum / samples.Length) < 0.005, $"DC offset {sum / samples.Length}");
    }

    [Theory]
    [MemberData(nameof(OneShotNames))]
    public void One_shots_start_and_end_at_silence(string name)
    {
        var samples = SoundLibrary.Get(name).Samples;
        // A clip that began or ended away from zero would click when played.
        Assert.Equal(0f, samples[0]);
        Assert.True(Math.Abs(samples[^1]) < 1e-4f, $"last sample {samples[^1]}");
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void Loops_run_on_from_their_last_sample_into_their_first_like_anywhere_inside(string name)
    {
        var x = SoundLibrary.Get(name).Samples;

        // Continuing the slope of the last two samples should land about as near the first sample as it
        // lands on the next sample anywhere inside the clip.
        var inside = new double[x.Length - 2];
        // Starts at 2 because each prediction needs two earlier samples. After 0.1 and 0.2 the
        // slope predicts 0.3, so an actual 0.32 is an error of 0.02.
        for (var i = 2; i < x.Length; i++)
        {
            inside[i - 2] = Math.Abs(x[i] - ((2 * x[i - 1]) - x[i - 2]));
        }

        Array.Sort(inside);
        // Taking the 99th percentile instead of the maximum keeps a few sharp jumps inside the
        // clip from loosening the limit.
        var typicalWorst = inside[(int)(inside.Length * 0.99)];
        // Two predictions span the wrap: the first sample from the last two, and the second from
        // the last and the first.
        var seam = Math.Abs(x[0] - ((2 * x[^1]) - x[^2]));
        var seamNext = Math.Abs(x[1] - ((2 * x[0]) - x[^1]));
        Assert.True(seam <= typicalWorst, $"seam {seam} against {typicalWorst} inside");
        Assert.True(seamNext <= typicalWorst, $"seam {seamNext} against {typicalWorst} inside");
        Assert.True(Math.Abs(x[0] - x[^1]) < 0.5 * x.ToArray().Max(), "first and last samples are close");
    }

    [Fact]
    public void Clips_are_generated_once_and_the_same_on_every_run()
    {
        Assert.Same(SoundLibrary.EngineLoop, SoundLibrary.Get(SoundLibrary.EngineLoopName));
        foreach (var name in SoundLibrary.Names)
        {
            Assert.Equal(SoundLibrary.Get(name).Samples.ToArray(), SoundLibrary.Generate(name).Samples.ToArray());
        }
    }

    [Fact]
    public void The_engine_loop_is_built_on_its_firing_rate_and_rich_in_harmonics()
    {
        var x = SoundLibrary.EngineLoop.Samples.ToArray();
        // One firing every 800 samples.
        const double firing = SoundLibrary.SampleRate / 800.0;

        // Energy at the firing rate and its first harmonics, by correlating with each one.
        double Energy(double f)
        {
            double re = 0, im = 0;
            for (var i = 0; i < x.Length; i++)
            {
                var a = 2 * Math.PI * f * i / SoundLibrary.SampleRate;
                re += x[i] * Math.Cos(a);
                im += x[i] * Math.Sin(a);
            }

            return ((re * re) + (im * im)) / x.Length;
        }

        var harmonics = Enumerable.Range(1, 12).Select(h => Energy(h * firing)).ToArray();
        // Two and a half times the rate lies midway between the second and third harmonics.
        var between = Energy(firing * 2.5);
        // These are energies, so a ratio of 0.01 is 20 dB.
        var strong = harmonics.Count(e => e > harmonics.Max() * 0.01);
        Assert.True(strong >= 8, $"only {strong} of the first 12 harmonics are within 20 dB of the strongest");
        Assert.True(harmonics.Max() > 100 * between, "the spectrum has lines at the firing harmonics, not noise between them");
    }

    [Fact]
    public void An_unknown_name_is_reported()
    {
        var e = Assert.Throws<ArgumentException>(() => SoundLibrary.Get("Siren"));
        Assert.Contains("Siren", e.Message);
    }
}
