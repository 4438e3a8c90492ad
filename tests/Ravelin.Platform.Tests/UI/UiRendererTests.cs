/*
 * Checks what UiRenderer.Paint sends to a painter: which shapes, in which order, and with what
 * pixel geometry, alpha and clipping. Each test builds a small UI, paints it into a
 * RecordingPainter and compares the recorded strings, so an extra or missing call fails too.
 * Painter coordinates start at the top-left with y growing downwards, whereas layout offsets grow
 * upwards, so an element moved up by 10 is painted at a y smaller by 10.
 */
using System.Numerics;

namespace Ravelin.Platform.Tests.UI;

public sealed class UiRendererTests : EngineTest
{
    [Fact]
    public void Canvases_paint_in_sort_order_children_over_parents_with_group_alpha_multiplied()
    {
        // The upper canvas is created first, so the expected order can come only from the sort
        // orders.
        var top = UiFixture.MakeCanvas(sortOrder: 10, name: "top");
        var bottom = UiFixture.MakeCanvas(sortOrder: -1, name: "bottom");
        UiFixture.Rect(top.Transform, "hud", Vector2.Zero, new Vector2(100, 50)).GameObject.AddComponent<Image>();
        var panel = UiFixture.Rect(bottom.Transform, "panel", Vector2.Zero, new Vector2(200, 100));
        panel.GameObject.AddComponent<Image>(i => i.CornerRadius = 12);
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UiFixture.Rect(panel.Transform, "inner", new Vector2(0, 10), new Vector2(40, 20));
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        inner.GameObject.AddComponent<Image>(i => i.Color = new Color(1, 1, 1, 0.8f));
        var hidden = UiFixture.Rect(panel.Transform, "hidden", Vector2.Zero, new Vector2(10, 10));
        hidden.GameObject.AddComponent<Image>();
        hidden.GameObject.SetActive(false);
        var painter = new RecordingPainter();

        UiRenderer.Paint(painter);

        // Group alphas multiply down the tree and then with the image's own colour: 0.5 x 0.5 x
        // 0.8 = 0.2. The inner box is centred 10 above the panel's centre, so its top is 360 - 10
        // - 10 = 340. The inactive child leaves no entry.
        Assert.Equal(
            new[]
            {
                "round 540,310 200x100 r=12 a=0.5",
                "rect 620,340 40x20 a=0.2",
                "rect 590,335 100x50 a=1",
            },
            painter.Calls);
    }

    [Fact]
    public void Canvas_scale_sizes_shapes_and_text_in_pixels()
    {
        // The size is set and stepped before the canvas exists; the paint must still use the scale
        // of 1.5.
        Host.Input.State.ScreenSize = new Vector2(1920, 1080);
        Host.Step();
        var canvas = UiFixture.MakeCanvas();
        var rt = new GameObject("title", canvas.Transform).AddComponent<RectTransform>();
        rt.Place(new Vector2(0, 1), new Vector2(20, -20), new Vector2(300, 40));
        rt.GameObject.AddComponent<Image>(i => i.CornerRadius = 10);
        rt.GameObject.AddComponent<TextLabel>(t =>
        {
            t.Text = "Garage";
            t.FontSize = 24;
            t.Bold = true;
            t.Alignment = TextAnchor.MiddleLeft;
        });
        // The radius scales like the box, 10 to 15. The text's top is 30 + (60 - 36) / 2 = 42, and
        // the image is painted before the label on the same object.
        var painter = new RecordingPainter();

        UiRenderer.Paint(painter);

        // 1.5 pixels per unit: the box starts 30 px in, is 450 x 60, and 36 px text is centred vertically in it.
        Assert.Equal(new[] { "round 30,30 450x60 r=15 a=1", "text 'Garage' bold 36px at 30,42 a=1" }, painter.Calls);
    }

    [Fact]
    public void Filled_images_show_their_part_and_masks_clip_their_children()
    {
        var canvas = UiFixture.MakeCanvas();
        var mask = UiFixture.Rect(canvas.Transform, "mask", Vector2.Zero, new Vector2(200, 40));
        mask.GameObject.AddComponent<RectMask>();
        var bar = new GameObject("bar", mask.Transform).AddComponent<RectTransform>();
        // The bar fills the 200 x 40 mask, so a quarter of it is 50 wide; with FillOrigin 1 that
        // part sits at the right end, starting at 540 + 150 = 690.
        bar.Stretch();
        bar.GameObject.AddComponent<Image>(i =>
        {
            i.Type = ImageType.Filled;
            i.FillOrigin = 1;
            i.FillAmount = 0.25f;
        });
        // The ring is a sibling of the mask, not a child, so it has to be painted after "unclip".
        var ring = UiFixture.Rect(canvas.Transform, "ring", Vector2.Zero, new Vector2(50, 50));
        ring.GameObject.AddComponent<Image>(i =>
        {
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillOrigin = 2;
            i.FillAmount = 0.6f;
        });
        var painter = new RecordingPainter();

        UiRenderer.Paint(painter);

        Assert.Equal(new[] { "clip 540,340 200x40", "rect 690,340 50x40 a=1", "unclip", "radial 0.6 from 0" }, painter.Calls);
    }

    [Fact]
    public void Text_wraps_at_spaces_to_fit_and_auto_size_shrinks_it()
    {
        var canvas = UiFixture.MakeCanvas();
        var rt = UiFixture.Rect(canvas.Transform, "t", Vector2.Zero, new Vector2(100, 100));
        var label = rt.GameObject.AddComponent<TextLabel>(t =>
        {
            t.Text = "aaaa bbbb cccc";
            t.FontSize = 20;
            t.Alignment = TextAnchor.UpperLeft;
        });
        var painter = new RecordingPainter();
        UiRenderer.Paint(painter);

        // Ten-pixel glyphs: "aaaa bbbb" is 90 px and fits the 100 px line, "cccc" goes to the next one.
        Assert.Equal(new[] { "text 'aaaa bbbb' 20px at 590,310 a=1", "text 'cccc' 20px at 590,333 a=1" }, painter.Calls);

        // The label is changed between two paints with no host step, so the second paint must lay
        // the text out again.
        label.WordWrap = false;
        label.AutoSize = true;
        // The painter keeps adding to its list; without clearing, the two wrapped lines would
        // still be there.
        painter.Calls.Clear();
        UiRenderer.Paint(painter);
        var only = Assert.Single(painter.Calls);
        // On one line the 14 characters take 140 px at size 20, so fitting 100 px needs about 20 x
        // 100 / 140 = 14.3 or less. The pattern accepts 10 up to 14.9 instead of one exact size.
        Assert.Matches(@"^text 'aaaa bbbb cccc' 1[0-4](\.\d)?px", only);
    }
}
