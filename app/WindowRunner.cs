/*
 * Plays one scene in a window and turns the outcome into an exit code. Run maps the command line
 * onto the host's options, installs audio, loads the scene and then stays in the host's loop until
 * it ends. Only after a clean end does it print the benchmark figures or check that the requested
 * picture was really made.
 */
using System.Globalization;
using Ravelin.Platform;
using Ravelin.Platform.Audio;
using Ravelin.Platform.Rendering;

namespace Ravelin.App;

/// <summary>Runs the game in a window: play, a screenshot after some frames, or a frame-time benchmark.</summary>
internal static class WindowRunner
{
    public static int Run(CommandLine cmd, string scene)
    {
        // --frames has two meanings. Alone, "--frames 300" sets MaxFrames to 300 and ends the run
        // there; with --screenshot it is the frame to capture, and MaxFrames stays 0. Pacing is
        // turned off only for a benchmark, unless the environment variable asks to keep it.
        var options = new WindowHostOptions
        {
            Width = cmd.Width,
            Height = cmd.Height,
            Fullscreen = cmd.Fullscreen,
            ScreenshotPath = cmd.ScreenshotPath == null ? null : Path.GetFullPath(cmd.ScreenshotPath),
            ScreenshotFrame = cmd.Frames ?? 120,
            MaxFrames = cmd.ScreenshotPath == null ? cmd.Frames ?? 0 : 0,
            MaxSeconds = cmd.BenchSeconds ?? 0f,
            Unpaced = cmd.BenchSeconds != null && Environment.GetEnvironmentVariable("RAVELIN_BENCH_PACED") != "1",
            RenderScale = cmd.RenderScale ?? 0f,
            CountSamples = cmd.BenchSeconds != null,
            PassTimes = cmd.BenchSeconds != null,
        };

        AudioSystem.Install(AudioDevices.OpenDefault());
        SceneManager.LoadSceneNow(scene);
        using var host = new WindowHost(options);
        int rc = host.Run(Engine.Current);
        if (rc == 0 && cmd.BenchSeconds != null)
        {
            var t = host.FrameTimes;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frames {t.Count}  p50 {t.Percentile(0.5):0.00} ms  p95 {t.Percentile(0.95):0.00} ms  p99 {t.Percentile(0.99):0.00} ms  avg {t.AverageFps:0.0} fps  draw calls {t.AverageDrawCalls:0}  triangles {t.AverageTriangles:0}  3D scale {host.CurrentRenderScale:0.###}"));
            if (t.SampleFrames > 0)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"samples per pixel {t.SamplesPerPixel():0.00} (shadow {t.SamplesPerPixel(SamplePass.Shadow):0.00}, depth pre-pass {t.SamplesPerPixel(SamplePass.DepthPrepass):0.00}, colour {t.SamplesPerPixel(SamplePass.Colour):0.00})"));
            }

            // The pattern is false for null too, so a host without pass timings prints no report.
            if (host.Passes is { TimedFrames: > 0 } passes)
            {
                Console.WriteLine(passes.Report());
            }
        }

        // The host can end cleanly without a picture when the window is closed early; a script
        // waiting for the file has to see a failure.
        if (rc == 0 && options.ScreenshotPath != null && !host.ScreenshotTaken)
        {
            Console.Error.WriteLine("Ravelin: the window closed before the screenshot was taken");
            return 1;
        }

        if (rc == 0 && host.ScreenshotTaken && !host.ScreenshotWritten)
        {
            Console.Error.WriteLine($"Ravelin: the screenshot could not be written to {options.ScreenshotPath}");
            return 1;
        }

        return rc;
    }
}
