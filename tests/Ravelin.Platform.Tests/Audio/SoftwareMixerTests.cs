/*
 * Renders real samples through the software mixer and checks that they are accurate and free of
 * clicks. A VoiceClock holds what each voice should be doing; its state is published to the mixer,
 * which then renders one stereo block. Left repeats that for many blocks and keeps one channel for
 * the assertions. No test advances the clock, so playback between blocks moves on by the mixer's
 * own rendering. Most checks for smoothness compare the largest step between neighbouring samples
 * with a limit.
 */
using Ravelin.Platform.Audio;

namespace Ravelin.Platform.Tests.Audio;

public sealed class SoftwareMixerTests
{
    private const int OutputRate = 48000;
    /// <summary>
    /// One block is 480 frames, 10 ms at 48000 Hz. Buffers hold left and right samples in turn, so
    /// they are twice this long.
    /// </summary>
    private const int Block = 480;

    /// <summary>Half a second of a 440 Hz sine at 44.1 kHz: exactly 220 cycles, so it loops without a seam.</summary>
    private static readonly AudioClip s_sineLoop = Clip(22050, 44100, i => 0.5f * MathF.Sin(2 * MathF.PI * 440 * i / 44100f));

    /// <summary>
    /// Builds a clip from a function of the sample index, so a test can choose a waveform whose
    /// output is easy to predict.
    /// </summary>
    private static AudioClip Clip(int length, int rate, Func<int, float> sample)
    {
        var data = new float[length];
        for (var i = 0; i < length; i++)
        {
            data[i] = sample(i);
        }

        return new AudioClip("test", rate, data);
    }

    /// <summary>
    /// The callback runs before Publish, so a change made for block b is already heard in block b.
    /// Publishing must come before Render, or the mixer would work from the previous block's state.
    /// The same buffer is reused for each block, so its samples are copied out before the next one.
    /// </summary>
    private static float[] Left(SoftwareMixer mixer, VoiceClock clock, int blocks, Action<int>? beforeBlock = null)
    {
        var left = new float[blocks * Block];
        var block = new float[Block * 2];
        for (var b = 0; b < blocks; b++)
        {
            beforeBlock?.Invoke(b);
            mixer.Publish(clock.Voices);
            mixer.Render(block);
            for (var f = 0; f < Block; f++)
            {
                left[(b * Block) + f] = block[2 * f];
            }
        }

        return left;
    }

    /// <summary>
    /// A click is a sudden jump in the waveform, so it shows up as a large difference between two
    /// neighbouring samples. An array with fewer than two samples gives 0.
    /// </summary>
    private static float MaxStep(float[] x)
    {
        var max = 0f;
        for (var i = 1; i < x.Length; i++)
        {
            max = Math.Max(max, Math.Abs(x[i] - x[i - 1]));
        }

        return max;
    }

    [Fact]
    public void A_pitched_loop_plays_a_continuous_sine_across_many_seams()
    {
        const float pitch = 1.37f;
        var clock = new VoiceClock(4);
        var mixer = new SoftwareMixer(OutputRate, 4);
        var voice = clock.Allocate();
        clock.Play(voice, s_sineLoop, loop: true, 0);
        clock.SetParameters(voice, 1f, 0f, pitch);

        // Three seconds at 1.37 cross the half-second seam eight times.
        var output = Left(mixer, clock, 300);

        var maxError = 0.0;
        for (var n = 0; n < output.Length; n++)
        {
            // The ideal tone is 440 × 1.37 = 602.8 Hz, computed from the output time alone. A
            // small slip in position at each seam would add up, so the error would grow past the
            // limit before the three seconds are over.
            var expected = 0.5 * Math.Sin(2 * Math.PI * 440 * pitch * n / OutputRate);
            maxError = Math.Max(maxError, Math.Abs(output[n] - expected));
        }

        Assert.True(maxError < 2e-3, $"output strays {maxError} from the ideal sine");
    }

    [Fact]
    public void Pitch_changing_every_block_never_jumps()
    {
        var clock = new VoiceClock(4);
        var mixer = new SoftwareMixer(OutputRate, 4);
        var voice = clock.Allocate();
        clock.Play(voice, s_sineLoop, loop: true, 0);

        // Revs sweeping 0.5..2.5 with a new pitch each 10 ms block, like an engine.
        var output = Left(mixer, clock, 400, b => clock.SetParameters(voice, 1f, 0f, 1.5f + MathF.Sin(b * 0.05f)));

        // The steepest a 0.5 sine at 2.5 × 440 Hz can move per sample, plus a little slack.
        var steepest = 0.5f * 2 * MathF.PI * 440 * 2.5f / OutputRate;
        // The limit works out at about 0.072 a sample, or 0.079 with the slack. A jump in position
        // when the pitch changes would exceed it.
        Assert.True(MaxStep(output) < steepest * 1.1f, $"step {MaxStep(output)} exceeds {steepest}");
        // Silence would also pass the step check, so the output must be shown to reach nearly the
        // sine's full 0.5.
        Assert.True(output.Max() > 0.49f);
    }

    [Fact]
    public void Stopping_fades_out_over_a_few_milliseconds_instead_of_cutting()
    {
        var clock = new VoiceClock(4);
        var mixer = new SoftwareMixer(OutputRate, 4);
        var voice = clock.Allocate();
        clock.Play(voice, Clip(48000, OutputRate, _ => 0.5f), loop: true, 0);

        var output = Left(mixer, clock, 2, b =>
        {
            if (b == 1)
            {
                clock.Stop(voice);
            }
        });

        // The clip is a constant 0.5, so the output traces the gain itself. The fade begins at the
        // first sample of block 1 and must reach exactly 0 within 200 samples, about 4.2 ms. A
        // hard cut would be a single step of 0.5.
        Assert.Equal(0.5f, output[Block - 1], 4);
        Assert.True(output[Block] > 0.45f, "the fade starts from the level that was playing");
        Assert.Equal(0f, output[Block + 200]);
        Assert.True(MaxStep(output) < 0.01f, $"step {MaxStep(output)}");
    }

    [Fact]
    public void A_paused_voice_resumes_where_it_stopped_sounding()
    {
        const int length = 48000;
        var clock = new VoiceClock(4);
        var mixer = new SoftwareMixer(OutputRate, 4);
        var voice = clock.Allocate();

        // A ramp: each sample's value tells where in the clip it came from.
        clock.Play(voice, Clip(length, OutputRate, i => (float)i / length), loop: false, 0);
        // Block 0 plays, blocks 1 to 14 are paused and block 15 resumes. The start of block 1
        // still sounds, because the pause fades out.
        var output = Left(mixer, clock, 20, b =>
        {
            if (b == 1)
            {
                clock.SetPaused(voice, true);
            }
            else if (b == 15)
            {
                clock.SetPaused(voice, false);
            }
        });

        // The range covers blocks 3 to 14, leaving out the fade-out at the start of the pause and
        // ending just before the resumed block.
        Assert.True(output.Skip(3 * Block).Take(12 * Block).All(v => v == 0f), "silent while paused");

        // By the end of the resumed block the fade-in is over and the ramp reads out the position: one block
        // played, a few milliseconds of fade-out, one block since resuming; none of the fourteen paused ones.
        var position = output[(16 * Block) - 1] * length;
        // Two blocks are 960 samples, and the fade-out adds another 100 to 200, since the clip
        // keeps moving while it fades. Had the paused blocks been counted too, the position would
        // be 14 × 480 = 6720 samples further on.
        Assert.InRange(position, (2 * Block) + 100, (2 * Block) + 200);
        // Over the next full block the ramp must advance by exactly 480 samples, which shows
        // normal speed after the fade-in.
        Assert.Equal(Block, (output[(17 * Block) - 1] - output[(16 * Block) - 1]) * length, 1);
        Assert.True(MaxStep(output) < 0.01f, $"step {MaxStep(output)}");
    }

    [Fact]
    public void A_voice_started_paused_is_silent_until_unpaused_and_then_keeps_its_attack()
    {
        var clock = new VoiceClock(4);
        var mixer = new SoftwareMixer(OutputRate, 4);
        var voice = clock.Allocate();
        clock.Play(voice, Clip(48000, OutputRate, _ => 0.5f), loop: false, 0);
        // The pause is set before anything has been published, so the mixer never sees this voice
        // sounding and there is nothing to fade out.
        clock.SetPaused(voice, true);

        var output = Left(mixer, clock, 4, b => clock.SetPaused(voice, b < 2));

        Assert.True(output.Take(2 * Block).All(v => v == 0f), "nothing is heard while paused");
        // The first sample after unpausing is already at the full 0.5. A fade-in belongs only to a
        // voice that was paused while sounding; here it would soften the start of the sound.
        Assert.Equal(0.5f, output[2 * Block], 4);
    }

    [Fact]
    public void Restarting_a_sounding_voice_elsewhere_in_the_clip_does_not_click()
    {
        var clock = new VoiceClock(4);
        var mixer = new SoftwareMixer(OutputRate, 4);
        var voice = clock.Allocate();
        clock.Play(voice, s_sineLoop, loop: true, 0);

        var output = Left(mixer, clock, 10, b =>
        {
            if (b is 3 or 6)
            {
                // A jump of a part-cycle: a hard cut here would step by up to the full amplitude.
                clock.Play(voice, s_sineLoop, loop: true, 0.1234 * b);
            }
        });

        // The sine alone moves by at most 0.5 × 2π × 440 / 48000, about 0.029 a sample. The limit
        // of 0.08 leaves room for the old and new positions to blend, yet is far below a hard cut.
        Assert.True(MaxStep(output) < 0.08f, $"step {MaxStep(output)}");
        Assert.True(output.Skip(8 * Block).Max() > 0.49f, "the new start plays at full level");
    }

    [Fact]
    public void A_volume_change_glides_across_one_block()
    {
        var clock = new VoiceClock(4);
        var mixer = new SoftwareMixer(OutputRate, 4);
        var voice = clock.Allocate();
        clock.Play(voice, Clip(48000, OutputRate, _ => 0.5f), loop: true, 0);

        // The level drops from 0.5 to 0.5 × 0.3 = 0.15 during block 1. Spread over 480 samples
        // that is about 0.0007 a step, within the 0.002 limit, while an immediate change would
        // step by 0.35.
        var output = Left(mixer, clock, 2, b => clock.SetParameters(voice, b == 0 ? 1f : 0.3f, 0f, 1f));

        Assert.Equal(0.5f, output[Block - 1], 4);
        Assert.Equal(0.15f, output[(2 * Block) - 1], 4);
        Assert.True(MaxStep(output) < 0.002f, $"step {MaxStep(output)}");
    }

    /// <summary>
    /// The side the sound leans to stays at the clip's 0.5 and only the other side is lowered. At
    /// pan 0.5 the left side is 0.5 × 0.7071 = 0.353553, and at either extreme the far side is 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(1f, 0f, 0.5f)]
    [InlineData(-1f, 0.5f, 0f)]
    [InlineData(0.5f, 0.353553f, 0.5f)]
    public void Pan_keeps_the_near_side_full_and_lowers_the_far_side(float pan, float expectedLeft, float expectedRight)
    {
        var clock = new VoiceClock(4);
        var mixer = new SoftwareMixer(OutputRate, 4);
        var voice = clock.Allocate();
        clock.Play(voice, Clip(48000, OutputRate, _ => 0.5f), loop: true, 0);
        clock.SetParameters(voice, 1f, pan, 1f);
        mixer.Publish(clock.Voices);
        var block = new float[Block * 2];
        mixer.Render(block);

        // The last left and right samples are read, so the result does not depend on how the gains
        // behave earlier in the block.
        Assert.Equal(expectedLeft, block[^2], 4);
        Assert.Equal(expectedRight, block[^1], 4);
    }

    [Fact]
    public void The_mix_bus_is_linear_below_its_knee_and_never_reaches_full_scale()
    {
        // Below the knee the samples must pass through unchanged, hence the comparison without a
        // tolerance.
        Assert.Equal(0.8f, SoftwareMixer.SoftClip(0.8f));
        Assert.Equal(-0.3f, SoftwareMixer.SoftClip(-0.3f));
        var previous = 0f;
        // The input climbs in 5% steps from just above 0.8 to nearly 20. Each result may not be
        // lower than the one before nor above 1, so louder input never comes out quieter, and
        // negative input must mirror positive exactly.
        for (var x = 0.81f; x < 20f; x *= 1.05f)
        {
            var y = SoftwareMixer.SoftClip(x);
            Assert.InRange(y, previous, 1f);
            Assert.Equal(-y, SoftwareMixer.SoftClip(-x));
            previous = y;
        }

        // The last and loudest input must come close to 1, so a curve that levelled off too low
        // would fail.
        Assert.True(previous > 0.99f);
    }
}
