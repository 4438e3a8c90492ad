using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Ravelin.Content;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Window;

/// <summary>A real window on the display, clicked by the display's own test input.</summary>
public sealed class QuickClickTests : EngineTest
{
    [WindowFact]
    public void A_click_released_before_the_next_frame_and_made_before_the_mouse_ever_moved_in_the_window_counts()
    {
        Assert.True(File.Exists("/usr/bin/xdotool") || Which("xdotool"), "xdotool is missing (scripts/setup.sh installs it)");

        // Where the garage's next-car button lies, in window pixels (y down) of a 1280x720 window.
        GameScenes.RegisterAll();
        SceneManager.LoadSceneNow("Garage");
        Host.Step(2);
        var rect = GameObject.Find("Next Car Button")!.GetComponent<RectTransform>()!.GetWorldRect();
        var target = new Vector2(rect.Center.X, 720f - rect.Center.Y);

        string folder = Path.Combine(Path.GetTempPath(), "ravelin-click-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string profile = Path.Combine(folder, "profile.db");

            // The pointer rests on the button before the window opens, so the window never sees it move. The
            // mover stays connected meanwhile: a display left without clients resets and centres the pointer.
            using var rest = Start("mousemove", ((int)target.X).ToString(CultureInfo.InvariantCulture), ((int)target.Y).ToString(CultureInfo.InvariantCulture), "sleep", "60");
            (int Code, string Log) result;
            try
            {
                Thread.Sleep(300);
                var game = Task.Run(() => AppRunner.Run(TimeSpan.FromSeconds(90), "--scene", "Garage", "--profile", profile, "--frames", "420", "--width", "1280", "--height", "720"));
                Xdotool("search", "--sync", "--name", "^Ravelin$");
                Thread.Sleep(2500);

                // Press and release with nothing in between: both reach the game within one frame.
                Xdotool("click", "1");
                result = game.GetAwaiter().GetResult();
            }
            finally
            {
                if (!rest.HasExited)
                {
                    rest.Kill();
                }
            }

            var (code, log) = result;
            Assert.True(code == 0, log);

            using var store = SqliteProfileStore.Open(profile);
            var values = store.LoadAll();
            Assert.True(values.TryGetValue("CarIndex", out var car), "the garage never saved its car\n" + log);
            Assert.True(car.IntValue == 1, "the click never reached the button\n" + log);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static bool Which(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));

    private static Process Start(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        return Process.Start(psi)!;
    }

    private static void Xdotool(params string[] args)
    {
        using var p = Start(args);
        Assert.True(p.WaitForExit(30_000), "xdotool " + string.Join(' ', args) + " hung");
        Assert.True(p.ExitCode == 0, "xdotool " + string.Join(' ', args) + ": " + p.StandardError.ReadToEnd());
    }
}
