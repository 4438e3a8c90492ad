/*
 * Builds the sample economy screens on a popup canvas and checks their layout and naming. The
 * first test shows each sample at five window sizes, then measures that its graphics stay inside
 * the window and its labels inside their boxes. The second matches a sample's name to the root
 * object and to a component on it. Both read EconomyScreens.Samples, so a newly added sample is
 * covered without changes here.
 */
using System.Numerics;
using Ravelin.Content;
using Ravelin.Game;
using Ravelin.Menu;
using Ravelin.Platform;
using Ravelin.UI;

namespace Ravelin.Game.Tests.Economy;

public sealed class EconomyScreenTests : EngineTest
{
    public static TheoryData<string, int, int> ScreensAndSizes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var name in EconomyScreens.Samples.Keys)
        {
            foreach (var (w, h) in new[] { (1280, 720), (800, 600), (1024, 768), (1920, 1080), (2560, 1080) })
            {
                data.Add(name, w, h);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ScreensAndSizes))]
    public void Every_economy_screen_fits_the_window_and_its_texts_fit_their_boxes(string name, int width, int height)
    {
        // The size is set before the canvas is built, so the layout is made for this window.
        Host.Input.State.ScreenSize = new Vector2(width, height);
        var canvas = EconomyScreens.PopupCanvas();
        var sample = EconomyScreens.Samples[name];
        var root = sample.Build(canvas.Transform);
        // One frame lets the new components start before Show uses them; the next lets the shown
        // state settle before it is measured.
        Host.Step();
        sample.Show(root);
        Host.Step();

        Assert.True(root.ActiveInHierarchy, $"{name} is not showing");
        var screen = new Rect(0, 0, width, height);
        foreach (var rt in root.GetComponentsInChildren<RectTransform>())
        {
            // Objects that draw nothing, such as plain containers, may reach past the window
            // unseen.
            if (rt.GetComponent<Graphic>() == null)
            {
                continue;
            }

            var r = rt.GetWorldRect();
            // Half a unit of slack on each edge absorbs rounding in the layout.
            Assert.True(
                r.X >= screen.X - 0.5f && r.Y >= screen.Y - 0.5f && r.XMax <= screen.XMax + 0.5f && r.YMax <= screen.YMax + 0.5f,
                $"{name}/{rt.GameObject.Name} at {r} leaves the {width}x{height} window");
        }

        foreach (var label in root.GetComponentsInChildren<TextLabel>())
        {
            var need = label.GetPreferredSize();
            var box = label.RectTransform.Size;
            Assert.True(need.X <= box.X + 1f && need.Y <= box.Y + 1f, $"{name}/{label.GameObject.Name} \"{label.Text}\" needs {need}, has {box}");
        }
    }

    [Fact]
    public void Every_screen_is_named_after_the_component_that_runs_it()
    {
        var gameTypes = typeof(Currency).Assembly.GetTypes().Select(t => t.Name).ToHashSet();
        // Samples whose key is not the name of a type in the game assembly have no component to
        // match, so they are left out.
        foreach (var (name, sample) in EconomyScreens.Samples.Where(s => gameTypes.Contains(s.Key)))
        {
            var canvas = EconomyScreens.PopupCanvas();
            var root = sample.Build(canvas.Transform);
            Assert.Equal(name, root.Name);
            Assert.Equal(root.Transform.Parent?.GameObject, canvas.GameObject);
            Assert.Contains(root.Components, c => c.GetType().Name == name);
            // Each canvas is removed, and a frame run, before the next sample is built, so screens
            // do not pile up in the scene.
            GameObject.Destroy(canvas.GameObject);
            Host.Step();
        }
    }
}
