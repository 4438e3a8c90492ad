using System.Diagnostics;
using System.Numerics;
using Ravelin.Content;
using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin.Bench;

/// <summary>
/// What replays and the minimap cost on the main thread: encoding and reading a two-minute run, its size on
/// disk, and one repaint of the minimap's texture (ground from the city map, marks, the car).
/// </summary>
public static class ReplayBench
{
    private const string Usage = "usage: replay [--repaints N (2000)] [--seconds S (120)]";

    public static int Run(string[] args)
    {
        var options = new BenchArgs(args);
        int repaints = options.Int("--repaints", 2000);
        float seconds = options.Float("--seconds", 120f);
        if (options.Reject("replay", Usage) is { } rejected)
        {
            return rejected;
        }

        var run = SampleRun(seconds);
        var encodes = new double[21];
        var reads = new double[21];
        byte[] bytes = Array.Empty<byte>();
        ReplayFile? back = null;
        var sw = new Stopwatch();
        for (int i = 0; i < encodes.Length; i++)
        {
            sw.Restart();
            bytes = run.ToBytes();
            encodes[i] = sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            back = ReplayFile.FromBytes(bytes);
            reads[i] = sw.Elapsed.TotalMilliseconds;
        }

        // The first of each pays for the JIT; the median is what a run's end and a level's start pay.
        double first = encodes[0] + reads[0];
        Array.Sort(encodes);
        Array.Sort(reads);
        Console.WriteLine($"a {seconds:0} s run: {run.EndStep} steps, {run.Poses.Count} poses, {bytes.Length / 1024.0:0.0} KB; encode median {encodes[10]:0.00} ms (on the writing worker), read median {reads[10]:0.00} ms, first of both {first:0.00} ms ({back!.EndStep} steps back)");

        var layout = CityScene.Layout;
        var view = new MinimapView(layout, Minimap.PixelSize, Minimap.MetresPerPixel) { CarUp = true };
        var texture = new Texture(Minimap.PixelSize, Minimap.PixelSize);
        var times = new double[repaints];
        for (int i = 0; i < repaints; i++)
        {
            view.Centre = new Vector3(layout.RoadX(1) + i * 0.05f, 0f, layout.RoadZ(1));
            view.Heading = i * 0.5f;
            sw.Restart();
            view.PaintGround(texture);
            for (int k = 0; k < 60; k++)
            {
                view.Dot(texture, view.Centre + new Vector3(k * 3f - 90f, 0f, k * 2f - 60f), 1.6f, MinimapView.CoinMark, pinToRim: false);
            }

            view.Dot(texture, new Vector3(400f, 0f, 400f), 5f, MinimapView.GateMark, pinToRim: true);
            view.Car(texture);
            texture.Apply();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }

        Array.Sort(times);
        Console.WriteLine($"minimap repaint ({Minimap.PixelSize}x{Minimap.PixelSize} px, 60 pick-ups, a pinned gate): median {times[repaints / 2]:0.000} ms  p99 {times[(int)(repaints * 0.99)]:0.000} ms; {1f / Minimap.RefreshSeconds:0} repaints a second, {Minimap.PixelSize * Minimap.PixelSize * 4 / 1024} KB uploaded each");
        return 0;
    }

    /// <summary>A run with the inputs a pad gives (changing every step) and a pose every 5 steps.</summary>
    private static ReplayFile SampleRun(float seconds)
    {
        int steps = (int)(seconds * 100f);
        var inputs = new ReplayInput[steps];
        for (int i = 0; i < steps; i++)
        {
            inputs[i] = new ReplayInput(MathF.Sin(i * 0.01f), i % 500 < 400 ? 1f : -0.4f, i % 700 > 690, i >= 345);
        }

        var poses = new ReplayPose[(steps + 4) / 5];
        for (int i = 0; i < poses.Length; i++)
        {
            poses[i] = new ReplayPose(new Vector3(i, 0f, i * 0.5f), Quaternion.Identity);
        }

        return new ReplayFile { GoStep = 345, Outcome = ReplayOutcome.Finished, Inputs = inputs, Poses = poses };
    }
}
