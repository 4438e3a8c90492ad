/*
 * Reads the command line, builds the city as a registered scene, runs the window host and reports
 * the outcome through output and exit code. Options are read first, since both the host and the
 * scene depend on them. Callbacks added before Run gather measurements in local variables during
 * the run, and the local functions turn those into per-frame figures afterwards. The benchmark
 * line goes to standard output, while log messages, spikes and the last frame's statistics go to
 * standard error.
 */
using Ravelin.Bench;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.RenderDemo;

/// <summary>
/// The renderer's demo and benchmark: a small city with every kind of render component.
/// --screenshot FILE [--frames N] saves a picture after N frames; --bench SECONDS prints frame times.
/// </summary>
public static class Program
{
    private const string Usage = """
        usage: Ravelin.RenderDemo [--screenshot FILE] [--frames N] [--bench SECONDS]
                                  [--buildings N] [--no-shadows] [--cell METRES] [--view chase|overview|front|side]
                                  [--width N] [--height N] [--hidden] [--spikes]
        """;

    public static int Main(string[] args)
    {
        var a = new BenchArgs(args);
        // The single | evaluates both sides, so both spellings are read even when the first is
        // present.
        if (a.Flag("--help") | a.Flag("-h"))
        {
            Console.WriteLine(Usage);
            return 0;
        }

        string? screenshot = a.Text("--screenshot");
        int frames = a.Int("--frames", 0);
        float bench = a.Float("--bench", 0f);
        int buildings = a.Int("--buildings", 400);
        bool shadows = !a.Flag("--no-shadows");
        // Has to be set before the scene loads, because Build reads it. Without the option it
        // keeps its current value.
        DemoScene.CellSize = a.Float("--cell", DemoScene.CellSize);
        bool hidden = a.Flag("--hidden");
        bool spikes = a.Flag("--spikes");
        int width = a.Int("--width", 1280);
        int height = a.Int("--height", 720);
        var view = a.Choice("--view", DemoView.Chase);
        // Asked only after all the options have been read; a non-null answer ends the program with
        // that exit code.
        if (a.Reject("RenderDemo", Usage) is { } rejected)
        {
            return rejected;
        }

        using var detach = new SinkHandle(Debug.AddSink((level, msg) => Console.Error.WriteLine(level == LogLevel.Info ? msg : $"{level}: {msg}")));
        var options = new WindowHostOptions
        {
            Width = width,
            Height = height,
            Hidden = hidden,
            ScreenshotPath = screenshot,
            ScreenshotFrame = frames > 0 ? frames : 120,
            MaxSeconds = bench,
            Unpaced = bench > 0,
        };
        // With a screenshot, --frames picks the frame to save, 120 if not given. Without one, it
        // limits the length of the run instead.
        if (screenshot == null && frames > 0)
        {
            options.MaxFrames = frames;
        }

        var host = new WindowHost(options);
        SceneManager.Register("RenderDemo", _ =>
        {
            var driver = DemoScene.Build(buildings, shadows);
            // The view is set before Prewarm because Prewarm finishes by placing the camera, so
            // the first frame already has the right angle.
            driver.View = view;
            driver.Prewarm(5f);
        });
        SceneManager.LoadSceneNow("RenderDemo");
        RenderWorld.Current.AddOverlay(new DemoHud(host));
        double cpuAtStart = 0, cpuLast = 0, mainAtStart = 0, mainLast = 0;
        long bytesCounted = 0, bytesMark = 0;
        int framesAtStart = 0, framesLast = 0;
        if (bench > 0)
        {
            // Takes a baseline at the end of warm-up, then a reading every 60 frames. Frames after
            // the last full group of 60 are left out of both totals and frame count, so the
            // averages stay consistent.
            host.AddOverlayCallback(_ =>
            {
                int f = host.FramesDrawn;
                if (f == options.WarmupFrames)
                {
                    cpuAtStart = ThreadCpu.RasteriserSeconds();
                    mainAtStart = ThreadCpu.MainThreadSeconds();
                    framesAtStart = f;
                    bytesMark = GC.GetAllocatedBytesForCurrentThread();
                }
                else if (f > options.WarmupFrames && (f - options.WarmupFrames) % 60 == 0)
                {
                    // The readings themselves allocate; count only what the frames in between did.
                    bytesCounted += GC.GetAllocatedBytesForCurrentThread() - bytesMark;
                    cpuLast = ThreadCpu.RasteriserSeconds();
                    mainLast = ThreadCpu.MainThreadSeconds();
                    framesLast = f;
                    // Marked again after the other readings, so whatever they allocate falls
                    // outside the next interval. The counter covers the calling thread only.
                    bytesMark = GC.GetAllocatedBytesForCurrentThread();
                }
            });
        }

        if (spikes)
        {
            var sw = System.Diagnostics.Stopwatch.StartNew();
            double last = 0;
            host.AddOverlayCallback(_ =>
            {
                double now = sw.Elapsed.TotalMilliseconds;
                // Times the gap between successive callbacks. More than 35 ms is just over two
                // frames at 60 Hz, and the first 40 frames are ignored as start-up.
                if (now - last > 35 && host.FramesDrawn > 40)
                {
                    Console.Error.WriteLine(FormattableString.Invariant($"spike frame {host.FramesDrawn}: {now - last:F1} ms, gc0 {GC.CollectionCount(0)}"));
                }

                last = now;
            });
        }

        // These read the captured variables when called, so they are meaningful only after Run.
        // With no complete interval they give 0 instead of dividing by zero. For example, 3 CPU
        // seconds over 600 frames is 5 ms per frame.
        double RasterCpuPerFrame() => framesLast > framesAtStart ? (cpuLast - cpuAtStart) * 1000.0 / (framesLast - framesAtStart) : 0;
        long BytesPerFrame() => framesLast > framesAtStart ? bytesCounted / (framesLast - framesAtStart) : 0;
        double MainCpuPerFrame() => framesLast > framesAtStart ? (mainLast - mainAtStart) * 1000.0 / (framesLast - framesAtStart) : 0;

        int code = host.Run(Engine.Current);
        if (code != 0)
        {
            return code;
        }

        Console.Error.WriteLine($"last frame: {host.LastStats}");
        if (bench > 0)
        {
            Console.WriteLine(FormattableString.Invariant($"RenderDemo {width}x{height}, {buildings} buildings, shadows {(shadows ? "on" : "off")}: {host.FrameTimes.Summary()}, rasteriser cpu {RasterCpuPerFrame():F1} ms/frame, main thread cpu {MainCpuPerFrame():F1} ms/frame, {BytesPerFrame()} bytes allocated/frame"));
        }

        // A requested picture that was not taken counts as failure, so scripts can rely on the
        // exit code.
        return screenshot != null && !host.ScreenshotTaken ? 1 : 0;
    }

    /// <summary>
    /// Wraps the detach action so that a using declaration removes the log sink on every return
    /// from Main after it was added.
    /// </summary>
    private sealed class SinkHandle(Action detach) : IDisposable
    {
        public void Dispose() => detach();
    }
}
