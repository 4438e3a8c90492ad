using System.Numerics;
using Ravelin.Bench;
using Ravelin.Platform;
using RL = Raylib_cs;

namespace Ravelin.UiDemo;

/// <summary>
/// Opens a window, builds a garage-style screen from every widget kind and saves a screenshot, to judge the
/// look of the UI toolkit. Options: [--output FILE.png] [--frames N] [--width N] [--height N].
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var options = new BenchArgs(args);
        string output = options.Text("--output", "ui-demo.png");
        int frames = options.Int("--frames", 75);
        int width = options.Int("--width", 1280);
        int height = options.Int("--height", 720);
        if (options.Reject("UiDemo", "usage: Ravelin.UiDemo [--output FILE.png] [--frames N] [--width N] [--height N]") is { } rejected)
        {
            return rejected;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("UiDemo needs a display (run it under xvfb-run).");
            return 1;
        }

        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        RL.Raylib.InitWindow(width, height, "Ravelin UI demo");
        var input = new ScriptedInputSource();
        input.State.ScreenSize = new Vector2(width, height);
        Engine.Current.InputSource = input;
        var demo = DemoScreen.Build();

        // Hover the play button so its highlighted tint shows.
        var hover = demo.PlayButton.GetComponent<RectTransform>()!.GetWorldRect().Center;
        input.SetMouse(new Vector2(hover.X, height - hover.Y), false);

        using var painter = new RaylibUiPainter();
        var times = new List<double>();
        for (int f = 0; f < frames; f++)
        {
            Engine.Current.Tick(1f / 60f);
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            RL.Raylib.BeginDrawing();
            RL.Raylib.ClearBackground(new RL.Color(10, 16, 28, 255));
            UiRenderer.Paint(painter);
            RL.Raylib.EndDrawing();
            times.Add(System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }

        var image = RL.Raylib.LoadImageFromScreen();
        RL.Raylib.ExportImage(image, output);

        // A 3x close-up of the upgrades card, to judge text and edge quality pixel by pixel.
        var zoom = RL.Raylib.ImageCopy(image);
        RL.Raylib.ImageCrop(ref zoom, new RL.Rectangle(20, 120, 300, 170));
        RL.Raylib.ImageResizeNN(ref zoom, 900, 510);
        RL.Raylib.ExportImage(zoom, Path.ChangeExtension(output, null) + "-zoom.png");
        RL.Raylib.UnloadImage(zoom);
        RL.Raylib.UnloadImage(image);
        // Steady state: looping tween and animator, the pointer sweeping across the buttons.
        long before = 0;
        int gcBefore = 0;
        const int steady = 300;
        for (int f = -steady; f < steady; f++)
        {
            // The first pass warms up (fonts, textures, jitted paths); the second is measured.
            if (f == 0)
            {
                before = GC.GetAllocatedBytesForCurrentThread();
                gcBefore = GC.CollectionCount(0);
            }

            float x = width * (0.3f + 0.6f * ((f + steady) % 60) / 60f);
            input.SetMouse(new Vector2(x, height - 60), (f + steady) % 20 < 10);
            Engine.Current.Tick(1f / 60f);
            RL.Raylib.BeginDrawing();
            RL.Raylib.ClearBackground(new RL.Color(10, 16, 28, 255));
            UiRenderer.Paint(painter);
            RL.Raylib.EndDrawing();
        }

        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / steady;
        Console.WriteLine(FormattableString.Invariant($"steady state: {perFrame} bytes allocated per frame, {GC.CollectionCount(0) - gcBefore} gen-0 collections in {steady} frames"));
        times.Sort();
        Console.WriteLine(FormattableString.Invariant($"saved {output}; UI paint+present median {times[times.Count / 2]:0.00} ms, max {times[^1]:0.00} ms over {frames} frames"));
        painter.Dispose();
        RL.Raylib.CloseWindow();
        return 0;
    }
}
