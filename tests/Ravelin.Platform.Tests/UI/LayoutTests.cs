/*
 * Checks how canvases and rect transforms turn anchors, pivots and sizes into screen pixels, and
 * how labels measure text. Each test builds a canvas, sets properties, usually passes a screen
 * size through SetScreen, and then compares rectangles with numbers worked out by hand. World
 * rectangles are in screen pixels with y growing upwards, while sizes and anchored positions are
 * in canvas units, so a scale factor stands between the two. The base class gives each test its
 * own Host and resets the static state around it.
 */
using System.Numerics;

namespace Ravelin.Platform.Tests.UI;

public sealed class LayoutTests : EngineTest
{
    /// <summary>
    /// The step after the size is set lets the canvas pick it up; tests read scale and rectangles
    /// only after this call.
    /// </summary>
    private void SetScreen(float w, float h)
    {
        Host.Input.State.ScreenSize = new Vector2(w, h);
        Host.Step();
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(640, 360, 0.5f)]
    [InlineData(2560, 720, 1.41421356f)] // twice as wide: the geometric mean of 2 and 1
    [InlineData(1280, 1440, 1.41421356f)]
    public void Canvas_scales_from_the_reference_resolution(float w, float h, float expected)
    {
        var canvas = UiFixture.MakeCanvas();
        SetScreen(w, h);
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // Dividing by the scale gives the canvas size in units: 2560 x 720 at 1.4142 is about 1810
        // x 509.
        var size = canvas.RectTransform.Size;
        Assert.Equal(w / expected, size.X, 2);
        Assert.Equal(h / expected, size.Y, 2);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void Match_picks_width_or_height(float match)
    {
        var canvas = UiFixture.MakeCanvas();
        canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;
        SetScreen(1920, 1440);
        // The screen is 1.5 times the reference width but 2 times its height, so the two match
        // values cannot be confused.
        float expected = match == 0f ? 1920f / 1280f : 1440f / 720f;
        Assert.Equal(expected, canvas.ScaleFactor, 4);
    }

    [Fact]
    public void A_corner_anchored_element_keeps_its_margin_in_screen_pixels_scaled()
    {
        var canvas = UiFixture.MakeCanvas();
        var rt = new GameObject("badge", canvas.Transform).AddComponent<RectTransform>();
        rt.Place(new Vector2(1, 1), new Vector2(-20, -10), new Vector2(100, 50)); // top-right, 20 left and 10 down
        SetScreen(1920, 1080);
        // The scale is 1.5, so margins 20 and 10 become 30 and 15, and 100 x 50 becomes 150 x 75.
        var r = rt.GetWorldRect();
        Assert.Equal(1920 - 30 - 150, r.XMin, 3);
        Assert.Equal(1920 - 30, r.XMax, 3);
        Assert.Equal(1080 - 15, r.YMax, 3);
        Assert.Equal(1080 - 15 - 75, r.YMin, 3);
    }

    [Fact]
    public void Stretched_anchors_follow_the_parent_and_the_pivot_sets_the_local_rect()
    {
        var canvas = UiFixture.MakeCanvas();
        var panel = UiFixture.Rect(canvas.Transform, "panel", new Vector2(100, 0), new Vector2(400, 200));
        var bar = new GameObject("bar", panel.Transform).AddComponent<RectTransform>();
        bar.AnchorMin = new Vector2(0, 0);
        bar.AnchorMax = new Vector2(0.5f, 1);
        bar.Pivot = new Vector2(0, 0.5f);
        bar.SizeDelta = new Vector2(-10, -20);
        bar.AnchoredPosition = new Vector2(5, 0);
        // The anchors span half of 400 and all of 200; SizeDelta is added to that span: 200 - 10 =
        // 190 and 200 - 20 = 180.
        Assert.Equal(new Vector2(190, 180), bar.Size);
        Assert.Equal(new Rect(0, -90, 190, 180), bar.Rect);

        // The panel's centre is at 740 x 360; its left edge at 540, the bar 5 further right.
        Assert.Equal(new Rect(545, 270, 190, 180), bar.GetWorldRect());

        // The anchor span stays 200, so a width of 50 needs a SizeDelta of 50 - 200 = -150.
        bar.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 50);
        Assert.Equal(50, bar.Width, 4);
        Assert.Equal(-150, bar.SizeDelta.X, 4);
    }

    [Fact]
    public void Setting_the_screen_position_moves_the_anchored_position_and_scale_applies_about_the_pivot()
    {
        var canvas = UiFixture.MakeCanvas();
        var panel = UiFixture.Rect(canvas.Transform, "panel", new Vector2(-100, 50), new Vector2(300, 100));
        var icon = new GameObject("icon", panel.Transform).AddComponent<RectTransform>();
        icon.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(40, 40));
        SetScreen(1920, 1080);
        icon.Position = new Vector2(0, icon.Position.Y);
        Assert.Equal(0f, icon.GetWorldRect().XMin, 3);

        // The panel's left edge in canvas units is -100 - 150 = -250 from the centre; the screen edge is at -640.
        Assert.Equal(-390f, icon.AnchoredPosition.X, 3);

        // The pivot is on the icon's left edge, so doubling leaves XMin at 0; the width is 40 x 2
        // x 1.5 = 120.
        icon.Transform.LocalScale = new Vector3(2, 2, 1);
        var r = icon.GetWorldRect();
        Assert.Equal(0f, r.XMin, 3);
        Assert.Equal(120f, r.Width, 3);
    }

    [Fact]
    public void Text_measures_without_a_window_and_wider_text_measures_wider()
    {
        var canvas = UiFixture.MakeCanvas();
        var label = UiFixture.Rect(canvas.Transform, "t", Vector2.Zero, new Vector2(300, 40)).GameObject.AddComponent<TextLabel>();
        label.Text = "Garage";
        var narrow = label.GetPreferredSize();
        label.Text = "Garage & Tuning";
        var wide = label.GetPreferredSize();
        label.Text = "Garage\nTuning";
        var twoLines = label.GetPreferredSize();
        Assert.True(narrow.X > 0 && wide.X > narrow.X);
        Assert.True(twoLines.Y > narrow.Y * 1.5f);
        // Nothing is asserted here: the paint only has to finish without throwing.
        UiRenderer.Paint(new NullUiPainter());
    }
}
