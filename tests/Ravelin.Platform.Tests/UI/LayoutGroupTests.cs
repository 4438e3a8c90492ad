/*
 * Checks the layout system by comparing computed rectangles with figures worked out by hand. The
 * tests build a small tree on a shared canvas, run LayoutSystem.Update directly, and read sizes
 * and world rectangles, where y points up. Stack and Sized create the stacks and the children with
 * fixed preferences that several tests use. The last test steps the host instead and counts
 * LayoutSystem.Passes, to show that layout is redone on a change and not on idle frames.
 */
using System.Numerics;

namespace Ravelin.Platform.Tests.UI;

/// <summary>Stacks, grids, layout elements and content fitting, read back as the rectangles a player would see.</summary>
public sealed class LayoutGroupTests : EngineTest
{
    private readonly Canvas _canvas;

    // Made after the base constructor's reset, which a field initializer would run before.
    public LayoutGroupTests() => _canvas = UiFixture.MakeCanvas();

    /// <summary>
    /// Makes a child whose wishes come only from its LayoutElement, so the expected figures do not
    /// depend on text or images. With flexW left at -1 a child takes no share of spare room, as the
    /// fixed child in the horizontal stack shows.
    /// </summary>
    private static RectTransform Sized(Transform parent, string name, float w, float h, float flexW = -1f, float minW = -1f)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.GameObject.AddComponent<LayoutElement>(e =>
        {
            e.PreferredWidth = w;
            e.PreferredHeight = h;
            e.FlexibleWidth = flexW;
            e.MinWidth = minW;
        });
        return rt;
    }

    private StackLayout Stack(Vector2 size, LayoutAxis axis, TextAnchor align = TextAnchor.UpperLeft, StackFit fit = StackFit.Fill)
    {
        var rt = UiFixture.Rect(_canvas.Transform, "stack", Vector2.Zero, size);
        return rt.GameObject.AddComponent<StackLayout>(s =>
        {
            s.Axis = axis;
            s.Gap = 10;
            // The order is left, right, top, bottom, as the expected edges show: a 400 x 300 stack
            // keeps an inner area of x 460..820 and y 240..480.
            s.Padding = new Padding(20, 20, 30, 30);
            s.ChildAlignment = align;
            s.CrossFit = fit;
        });
    }

    // The canvas is 1280 x 720 with its centre at (640, 360); a 400 x 300 stack spans x 440..840, y 210..510.
    [Theory]
    [InlineData(TextAnchor.UpperLeft, StackFit.Fill, 460f, 360f, 480f)]
    [InlineData(TextAnchor.UpperLeft, StackFit.Preferred, 460f, 100f, 480f)]
    [InlineData(TextAnchor.MiddleCenter, StackFit.Preferred, 590f, 100f, 415f)]
    [InlineData(TextAnchor.LowerRight, StackFit.Preferred, 720f, 100f, 350f)]
    public void A_vertical_stack_places_children_top_down_with_gap_padding_and_alignment(TextAnchor align, StackFit fit, float x, float width, float firstTop)
    {
        var stack = Stack(new Vector2(400, 300), LayoutAxis.Vertical, align, fit);
        var a = Sized(stack.Transform, "a", 100, 40);
        var b = Sized(stack.Transform, "b", 100, 60);
        LayoutSystem.Update();

        var ra = a.GetWorldRect();
        var rb = b.GetWorldRect();
        Assert.Equal(x, ra.XMin, 2);
        Assert.Equal(width, ra.Width, 2);
        Assert.Equal(firstTop, ra.YMax, 2);
        Assert.Equal(40f, ra.Height, 2);
        // The second child hangs one gap below the first, whatever the alignment.
        Assert.Equal(ra.YMin - 10f, rb.YMax, 2);
        Assert.Equal(60f, rb.Height, 2);
    }

    [Fact]
    public void Spare_room_goes_to_flexible_children_and_a_short_stack_shrinks_them_towards_their_minimum()
    {
        var stack = Stack(new Vector2(400, 100), LayoutAxis.Horizontal);
        var fixedOne = Sized(stack.Transform, "fixed", 100, 40, minW: 60);
        var grows = Sized(stack.Transform, "grows", 50, 40, flexW: 1, minW: 50);
        LayoutSystem.Update();

        // Inner width 360, gap 10: the flexible child takes all 250 left over its preferred 100 + 50 (one gap).
        Assert.Equal(100f, fixedOne.Width, 2);
        Assert.Equal(250f, grows.Width, 2);
        Assert.Equal(fixedOne.GetWorldRect().XMax + 10f, grows.GetWorldRect().XMin, 2);

        // 130 wide: 90 inside, 80 after the gap, against minima of 110 and preferences of 150: both sit at their minimum.
        stack.GetComponent<RectTransform>()!.SizeDelta = new Vector2(130, 100);
        LayoutSystem.MarkDirty();
        LayoutSystem.Update();
        // The minima need 30 more than there is. Children stop shrinking there and overflow the
        // stack instead.
        Assert.Equal(60f, fixedOne.Width, 2);
        Assert.Equal(50f, grows.Width, 2);

        // Halfway between the minima and preferences, each child is halfway too.
        stack.GetComponent<RectTransform>()!.SizeDelta = new Vector2(40 + 10 + 130, 100);
        LayoutSystem.MarkDirty();
        LayoutSystem.Update();
        Assert.Equal(80f, fixedOne.Width, 2);
        Assert.Equal(50f, grows.Width, 2);
    }

    [Fact]
    public void A_grid_fills_rows_left_to_right_and_fitting_cells_share_the_width_keeping_their_aspect()
    {
        var rt = UiFixture.Rect(_canvas.Transform, "grid", Vector2.Zero, new Vector2(430, 400));
        var grid = rt.GameObject.AddComponent<GridLayout>(g =>
        {
            g.Columns = 3;
            g.CellSize = new Vector2(100, 50);
            g.Gap = new Vector2(10, 20);
            g.Padding = Padding.All(10);
        });
        var cells = Enumerable.Range(0, 5).Select(i => new GameObject("c" + i, rt.Transform).AddComponent<RectTransform>()).ToArray();
        LayoutSystem.Update();
        var r4 = cells[4].GetWorldRect();
        Assert.Equal(new Vector2(100, 50), cells[4].Size);
        // Index 4 in three columns is row 1, column 1: one cell and gap across, 100 + 10 = 110,
        // and one down, 50 + 20 = 70, both after the padding of 10.
        Assert.Equal(rt.GetWorldRect().XMin + 10 + 110, r4.XMin, 2);
        Assert.Equal(rt.GetWorldRect().YMax - 10 - 70, r4.YMax, 2);
        // Three columns need 3 * 100 + 2 * 10 = 320 and two rows 2 * 50 + 20 = 120, with 20 of
        // padding added to both. The preferred size comes from the cells, not from the 430 x 400
        // rectangle.
        Assert.Equal(new Vector2(320 + 20, 120 + 20), rt.LayoutPreferredSize);

        grid.FitWidth = true;
        grid.KeepAspect = true;
        // Changing the grid's settings is enough to have this update lay it out again; no
        // MarkDirty is needed.
        LayoutSystem.Update();

        // (430 - 20 padding - 20 gaps) / 3 = 130 wide, and 65 high to keep 2:1.
        Assert.Equal(new Vector2(130, 65), cells[0].Size);
        // 10 + 3 * 130 + 2 * 10 = 420, so the last column ends exactly at the right padding.
        Assert.Equal(rt.GetWorldRect().XMax - 10, cells[2].GetWorldRect().XMax, 2);
    }

    [Fact]
    public void Scroll_content_grows_with_its_children_and_a_wrapped_text_is_as_tall_as_its_lines()
    {
        var view = UiFixture.Rect(_canvas.Transform, "view", Vector2.Zero, new Vector2(300, 200));
        var content = new GameObject("content", view.Transform).AddComponent<RectTransform>();
        // Anchored along the view's top edge with a top pivot: the width follows the view's 300,
        // and extra height goes downwards.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        content.GameObject.AddComponent<StackLayout>(s => s.Gap = 8);
        // The stack places the children, while the fitter makes the content as tall as the stack
        // asks for. Without it the height would stay at the zero set above.
        content.GameObject.AddComponent<ContentSizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        var text = new GameObject("text", content.Transform).AddComponent<TextLabel>(t =>
        {
            t.Text = "one line of words that cannot fit in three hundred units at this size";
            t.FontSize = 24;
        });
        for (int i = 0; i < 6; i++)
        {
            Sized(content.Transform, "row" + i, 10, 50);
        }

        LayoutSystem.Update();

        float textHeight = text.RectTransform.Height;
        // The text has to be measured at the 300 it is given; at its one-line width it would come
        // out a single line high.
        Assert.True(textHeight > 2 * 24, $"the text should wrap to several lines, got {textHeight}");
        Assert.Equal(300f, text.RectTransform.Width, 2);
        // Seven children, the text and six rows, have six gaps of 8 between them.
        Assert.Equal(textHeight + 6 * 50 + 6 * 8, content.Height, 2);
        Assert.True(content.Height > view.Height);
    }

    [Fact]
    public void Layout_runs_again_only_when_a_text_a_setting_a_shown_child_or_the_screen_changes()
    {
        var stack = Stack(new Vector2(400, 300), LayoutAxis.Vertical);
        var label = new GameObject("label", stack.Transform).AddComponent<TextLabel>(t => t.Text = "short");
        var extra = Sized(stack.Transform, "extra", 10, 40);
        Host.Step();
        // Taken after the first frame, so the initial layout is not counted and later checks are
        // relative to it.
        int passes = LayoutSystem.Passes;
        // Five frames without a change must not add a pass.
        Host.Step(5);
        Assert.Equal(passes, LayoutSystem.Passes);

        float before = label.RectTransform.Height;
        label.Text = "a much longer text that wraps onto more than a single line inside the stack";
        Host.Step();
        Assert.Equal(passes + 1, LayoutSystem.Passes);
        Assert.True(label.RectTransform.Height > before);

        var extraTop = extra.GetWorldRect().YMax;
        // Hiding a child counts as a change too, because the stack has to close up over it.
        label.GameObject.SetActive(false);
        Host.Step();
        Assert.Equal(passes + 2, LayoutSystem.Passes);
        Assert.True(extra.GetWorldRect().YMax > extraTop, "the hidden text's place is given to the next child");

        stack.Gap = 30;
        // Stepped separately from the screen change below, so that the two changes cost one pass
        // each: 2 + 1 + 1 = 4.
        Host.Step();
        Host.Input.State.ScreenSize = new Vector2(1920, 1080);
        Host.Step();
        Assert.Equal(passes + 4, LayoutSystem.Passes);
    }
}
