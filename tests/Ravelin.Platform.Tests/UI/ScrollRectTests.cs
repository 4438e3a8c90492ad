/*
 * Checks that a ScrollRect moves its content with the pointer, keeps it within its limits and
 * reports its position. MakePages builds the same three-page strip for each test and varies only
 * the movement type. Scrolling right through the pages moves the content left, so its anchored x
 * runs from 0 on the first page to 300 - 900 = -600 on the last, and the normalized position runs
 * from 0 to 1 over that range.
 */
using System.Numerics;

namespace Ravelin.Platform.Tests.UI;

public sealed class ScrollRectTests : EngineTest
{
    private static readonly Vector2 Center = new(640, 360);

    /// <summary>A 300-wide viewport over three 300-wide pages laid side by side, with a button on the first page.</summary>
    private (ScrollRect Scroll, RectTransform Content, Button Button) MakePages(ScrollMovement movement)
    {
        var canvas = UiFixture.MakeCanvas();
        var viewport = UiFixture.Rect(canvas.Transform, "viewport", Vector2.Zero, new Vector2(300, 200));
        viewport.GameObject.AddComponent<Image>();
        viewport.GameObject.AddComponent<RectMask>();
        var content = new GameObject("content", viewport.Transform).AddComponent<RectTransform>();
        // Anchors and pivot on the viewport's left edge make x = 0 mean "first page in view";
        // vertically the content stretches to the viewport's height.
        content.AnchorMin = new Vector2(0, 0);
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = new Vector2(900, 0);
        var button = UiFixture.MakeButton(content.Transform, "level 1", new Vector2(0, 0), new Vector2(100, 100));
        // A sixth of 900 is 150, the middle of the first page, which puts the button at the screen
        // centre where the tests press.
        button.GetComponent<RectTransform>()!.Place(new Vector2(1f / 6f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var scroll = viewport.GameObject.AddComponent<ScrollRect>(s =>
        {
            s.Content = content;
            s.Vertical = false;
            s.MovementType = movement;
            // Without inertia the content does not coast after release, so the expected positions
            // stay exact.
            s.Inertia = false;
        });
        Host.Step();
        return (scroll, content, button);
    }

    [Fact]
    public void Dragging_scrolls_the_content_and_cancels_the_click_on_a_button_under_the_pointer()
    {
        var (scroll, content, button) = MakePages(ScrollMovement.Clamped);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        UiFixture.Mouse(Host, Center, true);
        UiFixture.Mouse(Host, Center + new Vector2(-60, 30), true);
        UiFixture.Mouse(Host, Center + new Vector2(-150, 30), true);
        UiFixture.Mouse(Host, Center + new Vector2(-150, 30), false);
        // The whole 150 from the press point counts, including the part before the drag began. The
        // upward 30 is ignored because Vertical is off, and 150 / 600 gives 0.25.
        Assert.Equal(-150f, content.AnchoredPosition.X, 3);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0.25f, scroll.HorizontalNormalizedPosition, 3);
        // The button moved along with the pointer and its rectangle still holds the release point,
        // so it is the drag that cancels the click.
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Clamped_content_stops_at_the_edges()
    {
        var (scroll, content, _) = MakePages(ScrollMovement.Clamped);
        UiFixture.Mouse(Host, Center, true);
        UiFixture.Mouse(Host, Center + new Vector2(100, 0), true);
        Assert.Equal(0f, content.AnchoredPosition.X, 3);
        UiFixture.Mouse(Host, Center + new Vector2(-900, 0), true);
        UiFixture.Mouse(Host, Center + new Vector2(-900, 0), false);
        Assert.Equal(-600f, content.AnchoredPosition.X, 3);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void Elastic_content_springs_back_after_release_and_pages_can_be_set_by_position()
    {
        var (scroll, content, _) = MakePages(ScrollMovement.Elastic);
        UiFixture.Mouse(Host, Center, true);
        UiFixture.Mouse(Host, Center + new Vector2(120, 0), true);
        float stretched = content.AnchoredPosition.X;
        // The content follows past the edge but by less than the pointer's 120.
        Assert.InRange(stretched, 1f, 119f);
        UiFixture.Mouse(Host, Center + new Vector2(120, 0), false);
        Host.Step(60);
        Assert.Equal(0f, content.AnchoredPosition.X, 2);

        var seen = new List<Vector2>();
        // Listening starts only after the spring has settled, so the list holds just the one
        // change made by setting the position: 0.5 x -600 = -300.
        scroll.OnValueChanged.AddListener(seen.Add);
        scroll.HorizontalNormalizedPosition = 0.5f;
        Host.Step();
        Assert.Equal(-300f, content.AnchoredPosition.X, 3);
        Assert.Equal(0.5f, Assert.Single(seen).X, 3);
    }
}
