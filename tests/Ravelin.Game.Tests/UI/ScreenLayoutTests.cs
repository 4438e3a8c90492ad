/*
 * Builds screens and hand-made canvases in the test host, then checks their layout in two ways.
 * ScreenCheck.Problems reports geometry and naming faults as texts, and the LayoutSystem.Passes
 * counter shows whether layout ran again. The tests on deliberately broken canvases show that the
 * checker reports such faults, which gives weight to the empty report expected of the registered
 * screens. Frames have to be stepped between building and checking, and the pass counter is read
 * after that settling so that the first layout isn't counted.
 */
using System.Numerics;
using Ravelin.Content;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.UI;

/// <summary>Every registered screen laid out at the window sizes players use, looked over for broken layout.</summary>
public sealed class ScreenLayoutTests : EngineTest
{
    private static readonly Vector2[] s_sizes = { new(1280, 720), new(1920, 1080), new(1280, 800), new(2560, 1080) };

    /// <summary>
    /// Crosses UiScreens.Names with s_sizes, so a newly registered name is covered at four window
    /// sizes without a change here. Sizes go out as ints and are turned back into a Vector2 by the
    /// test.
    /// </summary>
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var name in UiScreens.Names)
        {
            foreach (var size in s_sizes)
            {
                data.Add(name, (int)size.X, (int)size.Y);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_screen_fits_the_window_without_overlaps_clipped_texts_or_twin_names(string screen, int width, int height)
    {
        // The window size is set before the build, so the screen is built and laid out for the
        // size under test.
        Host.Input.State.ScreenSize = new Vector2(width, height);
        UiScreens.Build(screen);
        Host.Step(3);

        var problems = ScreenCheck.Problems();

        // The joined report is the failure message, so one run shows all the problems of a screen
        // instead of the first.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData("city-hud")]
    [InlineData("debug-overlay")]
    public void Changing_readouts_while_driving_never_re_runs_the_layout(string screen)
    {
        UiScreens.Build(screen);
        Host.Step(3);
        // The list covers the readouts of both screens. A name the current screen lacks gives
        // null, which OfType drops.
        var readouts = new[] { "Speed", "Gear", "Line 0", "Line 1", "Line 2" }
            .Select(n => GameObject.FindFirstObjectOfType<Canvas>()!.GetComponentsInChildren<TextLabel>().FirstOrDefault(t => t.GameObject.Name == n))
            .OfType<TextLabel>()
            .ToArray();
        // Without a readout the loop below would change nothing and the test would pass without
        // proving anything.
        Assert.NotEmpty(readouts);
        int passes = LayoutSystem.Passes;

        for (int i = 0; i < 30; i++)
        {
            foreach (var text in readouts)
            {
                // The values run from 0 to 203, so the text grows from one digit to three and its
                // width changes as well as its content.
                text.Text = (i * 7).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            Host.Step();
        }

        Assert.Equal(passes, LayoutSystem.Passes);
    }

    [Fact]
    public void Driving_through_the_real_district_runs_no_layout_pass()
    {
        SaveKeys.CurrentScene.Set("City");
        SceneManager.Register("City", CityScene.Build);
        SceneManager.LoadSceneNow("City");
        Host.Step(120);
        // The baseline is taken after 120 frames of settling; layout done while the scene starts
        // is not held against the drive.
        int passes = LayoutSystem.Passes;

        Host.Input.Hold(Key.Up);
        Host.Step(300);

        // Guards the comparison below: a car standing still would leave the speed readout
        // unchanged and prove little.
        Assert.True(GameObject.FindFirstObjectOfType<VehicleController2017>()!.CurrentSpeed > 5f, "the car should be moving");
        Assert.Equal(passes, LayoutSystem.Passes);
    }

    [Fact]
    public void The_check_sees_an_overflowing_text_overlapping_siblings_a_child_outside_its_parent_and_twin_names()
    {
        var canvas = UiKit.CreateCanvas("Broken");
        var panel = new GameObject("Panel", canvas.Transform).AddComponent<RectTransform>();
        panel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 200));
        var stray = new GameObject("Stray", panel.Transform).AddComponent<RectTransform>();
        // An offset of 250 from the middle of a panel 300 wide lies well past its edge at 150, so
        // this child leaves its parent.
        stray.Place(new Vector2(0.5f, 0.5f), new Vector2(250, 0), new Vector2(100, 40));
        // Repeats the name under the same parent to provoke the twin-name report.
        new GameObject("Stray", panel.Transform).AddComponent<RectTransform>().SizeDelta = new Vector2(10, 10);
        var text = new GameObject("Text", panel.Transform).AddComponent<TextLabel>(t =>
        {
            t.Text = "far too long a caption for this box";
            t.FontSize = 30;
            // With wrapping off, the caption has to fit the 120 wide box on one line, which it
            // can't at size 30.
            t.WordWrap = false;
        });
        text.RectTransform.SizeDelta = new Vector2(120, 40);

        // A stack whose children cannot shrink to what it offers: the last one sticks out.
        var row = new GameObject("Row", canvas.Transform).AddComponent<RectTransform>();
        row.Place(new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(100, 40));
        row.GameObject.AddComponent<StackLayout>(s => s.Axis = LayoutAxis.Horizontal);
        foreach (var n in new[] { "A", "B" })
        {
            // Two children of 80 need 160 in a row that offers 100, so B ends outside it.
            Sized(row.Transform, n);
        }

        Host.Step();
        var problems = ScreenCheck.Problems();

        Assert.Contains(problems, p => p.Contains("Panel/Stray", StringComparison.Ordinal) && p.Contains("leaves its parent", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("two children named 'Stray'", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("far too long", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("Row/B", StringComparison.Ordinal) && p.Contains("leaves its parent", StringComparison.Ordinal));
    }

    [Fact]
    public void The_check_sees_stacked_siblings_that_overlap()
    {
        var canvas = UiKit.CreateCanvas("Broken");
        var column = new GameObject("Column", canvas.Transform).AddComponent<RectTransform>();
        column.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 300));
        // The negative gap pulls the second child 20 back over the first, which makes siblings
        // overlap inside a stack.
        column.GameObject.AddComponent<StackLayout>(s => s.Gap = -20);
        foreach (var n in new[] { "A", "B" })
        {
            Sized(column.Transform, n);
        }

        Host.Step();

        Assert.Contains(ScreenCheck.Problems(), p => p.Contains("'A' and 'B' overlap", StringComparison.Ordinal));
    }

    /// <summary>
    /// Adds a child whose size comes from its LayoutElement, 80 by 40, for the stack to arrange.
    /// </summary>
    private static void Sized(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        go.AddComponent<LayoutElement>(e => e.SetSize(new Vector2(80, 40)));
    }
}
