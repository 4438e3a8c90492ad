/*
 * Mixes blocks of stereo audio for 8, 32 and then 128 voices and prints how long one block takes.
 * VoiceClock holds what each voice plays and SoftwareMixer turns a published set of voices into
 * samples. Each block follows the same order: change voice parameters, restart ended voices,
 * advance the clock, publish, render. Only the render is timed.
 */
using System.Diagnostics;
using System.Globalization;
using Ravelin.Content;
using Ravelin.Platform.Audio;

namespace Ravelin.Bench;

/// <summary>
/// What mixing costs the audio thread: 10 ms blocks of 8, 32 and 128 voices (engine loops at changing
/// pitch and one-shots), against the 10 ms the device allows for each. Usage: audio-mix [--blocks N]
/// </summary>
public static class AudioMixBench
{
    private const int Rate = 48000;
    private const int Block = 480;

    public static int Run(string[] args)
    {
        var options = new BenchArgs(args);
        int blocks = options.Int("--blocks", 3000);
        if (options.Reject("audio-mix", "usage: audio-mix [--blocks N]") is { } rejected)
        {
            return rejected;
        }

        AudioClip[] clips = [SoundLibrary.EngineLoop, SoundLibrary.SkidLoop, SoundLibrary.Crash, SoundLibrary.CheckpointChime];
        foreach (int voices in new[] { 8, 32, 128 })
        {
            var clock = new VoiceClock(voices);
            var mixer = new SoftwareMixer(Rate, voices);
            for (int v = 0; v < voices; v++)
            {
                int voice = clock.Allocate();
                var clip = clips[v % clips.Length];
                clock.Play(voice, clip, SoundLibrary.IsLoop(clip.Name), 0);
            }

            var output = new float[Block * 2];
            var samples = new double[blocks];
            for (int b = 0; b < blocks; b++)
            {
                // Addresses voices by v, so it relies on Allocate having handed out 0 to voices -
                // 1. The third argument steps through -0.8 to 0.8 by voice, and the last swings
                // between 0.5 and 2.5 from block to block.
                for (int v = 0; v < voices; v++)
                {
                    clock.SetParameters(v, 0.5f, ((v % 5) - 2) * 0.4f, 1.5f + MathF.Sin((b + v) * 0.05f));
                    // Ended voices start again, so the mixer's load does not fade as one-shots run
                    // out.
                    if (!clock.IsPlaying(v))
                    {
                        clock.Play(v, clips[v % clips.Length], false, 0);
                    }
                }

                clock.Advance(Block / (float)Rate);
                mixer.Publish(clock.Voices);
                long start = Stopwatch.GetTimestamp();
                mixer.Render(output);
                samples[b] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            }

            Array.Sort(samples);
            double median = samples[blocks / 2];
            // For 3000 blocks this is index 2970 of the ascending times.
            double p99 = samples[(int)(blocks * 0.99)];
            // A block lasts 10,000 us, so median / 100 is already a percentage: 250 us prints as
            // 2.50%.
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{voices,3} voices: median {median:F1} us, p99 {p99:F1} us, max {samples[^1]:F1} us per 10 ms block ({median / 100:F2}% of real time at the median)"));
        }

        return 0;
    }
}
