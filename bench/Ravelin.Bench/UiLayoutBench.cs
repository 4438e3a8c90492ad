/*
 * Builds each registered screen in a fresh headless engine and times LayoutSystem.Update in two
 * loops: with nothing changed, then marked dirty before each call. Static state is reset per
 * screen, so one screen's objects do not add to the next one's times.
 */
using System.Diagnostics;
using Ravelin.Content;
using Ravelin.Platform;

namespace Ravelin.Bench;

/// <summary>
/// Cost of screen layout, headless: the per-frame check when nothing changed (what driving pays) and a
/// full layout pass, for each registered screen.
/// </summary>
public static class UiLayoutBench
{
    private const string Usage = "usage: ui-layout [--calls N (20000)]";

    public static int Run(string[] args)
    {
        var options = new BenchArgs(args);
        int calls = options.Int("--calls", 20_000);
        if (options.Reject("ui-layout", Usage) is { } rejected)
        {
            return rejected;
        }

        Console.WriteLine($"ui layout, {calls} calls each, headless, 1280x720");
        Console.WriteLine($"  {"screen",-24} {"idle check",12} {"full pass",12}");
        foreach (var name in UiScreens.Names)
        {
            StaticState.ResetAll();
            var host = new HeadlessHost();
            Profile.Open(new MemoryProfileStore());
            UiScreens.Build(name);
            // Lets the new screen finish its first layout, so the idle loop meets nothing left to
            // do.
            host.Step(3);

            var sw = Stopwatch.StartNew();
            for (int i = 0; i < calls; i++)
            {
                LayoutSystem.Update();
            }

            double idle = sw.Elapsed.TotalMilliseconds * 1000.0 / calls;
            sw.Restart();
            // A twentieth of the calls, 1000 for 20,000, so calls must be at least 20 to give a
            // pass to average over.
            int passes = calls / 20;
            for (int i = 0; i < passes; i++)
            {
                // Without this each Update after the first would be just the idle check.
                LayoutSystem.MarkDirty();
                LayoutSystem.Update();
            }

            double full = sw.Elapsed.TotalMilliseconds * 1000.0 / passes;
            Console.WriteLine($"  {name,-24} {idle,9:0.00} us {full,9:0.0} us");
            host.Shutdown();
            Profile.Close();
        }

        return 0;
    }
}
