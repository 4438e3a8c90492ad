/*
 * Checks which object the pointer hits when graphics overlap, and what lets it pass through. Most
 * tests call EventSystem.Raycast directly at a point near the screen centre and compare the
 * returned object; the interactability test sends mouse input through the Host instead and counts
 * clicks. Elements are centred on the same point with different sizes, so a sideways offset
 * decides which of them are under the pointer.
 */
using System.Numerics;

namespace Ravelin.Platform.Tests.UI;

public sealed class RaycastTests : EngineTest
{
    private static readonly Vector2 Center = new(640, 360);

    [Fact]
    public void The_top_most_graphic_wins_by_canvas_order_then_draw_order()
    {
        // This canvas is created first yet has the higher sort order, so creation order alone
        // would give the opposite result.
        var low = UiFixture.MakeCanvas(sortOrder: 5, name: "low");
        var high = UiFixture.MakeCanvas(sortOrder: 0, name: "high");
        var under = UiFixture.MakeButton(low.Transform, "under", Vector2.Zero, new Vector2(200, 200));
        var over = UiFixture.MakeButton(low.Transform, "over", Vector2.Zero, new Vector2(100, 100));
        UiFixture.MakeButton(high.Transform, "other-canvas", Vector2.Zero, new Vector2(300, 300));

        // The canvas with sort order 5 is above the one with 0, whatever the creation order.
        Assert.Same(over.GameObject, EventSystem.Raycast(Center)?.GameObject);
        // An offset of 80 is outside "over" (half width 50) but inside "under" (100); 130 is
        // inside only the other canvas's button (150).
        Assert.Same(under.GameObject, EventSystem.Raycast(Center + new Vector2(80, 0))?.GameObject);
        Assert.Equal("other-canvas", EventSystem.Raycast(Center + new Vector2(130, 0))?.GameObject.Name);
        Assert.Null(EventSystem.Raycast(new Vector2(10, 10)));
    }

    [Fact]
    public void Non_blocking_groups_and_non_targets_let_the_pointer_through_and_inactive_objects_are_ignored()
    {
        var canvas = UiFixture.MakeCanvas();
        var under = UiFixture.MakeButton(canvas.Transform, "under", Vector2.Zero, new Vector2(200, 200));
        var groupObj = UiFixture.Rect(canvas.Transform, "popup", Vector2.Zero, new Vector2(200, 200)).GameObject;
        var cover = UiFixture.MakeButton(groupObj.Transform, "cover", Vector2.Zero, new Vector2(200, 200));
        // Baseline: the later sibling wins while nothing lets the pointer through.
        Assert.Same(cover.GameObject, EventSystem.Raycast(Center)?.GameObject);

        var group = groupObj.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Assert.Same(under.GameObject, EventSystem.Raycast(Center)?.GameObject);

        // Each setting is restored before the next one is tried, so a hit on "under" has just one
        // possible cause.
        group.BlocksRaycasts = true;
        cover.GetComponent<Image>()!.RaycastTarget = false;
        Assert.Same(under.GameObject, EventSystem.Raycast(Center)?.GameObject);

        cover.GetComponent<Image>()!.RaycastTarget = true;
        groupObj.SetActive(false);
        Assert.Same(under.GameObject, EventSystem.Raycast(Center)?.GameObject);
    }

    [Fact]
    public void A_non_interactable_group_still_blocks_the_pointer_but_disables_its_buttons()
    {
        var canvas = UiFixture.MakeCanvas();
        int underClicks = 0, coverClicks = 0;
        var under = UiFixture.MakeButton(canvas.Transform, "under", Vector2.Zero, new Vector2(200, 200));
        under.OnClick.AddListener(() => underClicks++);
        var popup = UiFixture.Rect(canvas.Transform, "popup", Vector2.Zero, new Vector2(200, 200)).GameObject;
        var cover = UiFixture.MakeButton(popup.Transform, "cover", Vector2.Zero, new Vector2(200, 200));
        cover.OnClick.AddListener(() => coverClicks++);
        popup.AddComponent<CanvasGroup>().Interactable = false;
        Host.Step();
        UiFixture.Mouse(Host, Center, true);
        UiFixture.Mouse(Host, Center, false);
        // The cover takes the hit, so "under" gets no click, and the group keeps the cover from
        // acting on it.
        Assert.Equal(0, underClicks);
        Assert.Equal(0, coverClicks);
        // Releasing the button does not change this, since the pointer still rests on the cover;
        // it turns false only after the move to an empty corner.
        Assert.True(EventSystem.IsPointerOverUI);
        UiFixture.Mouse(Host, new Vector2(5, 5), false);
        Assert.False(EventSystem.IsPointerOverUI);
    }

    [Fact]
    public void A_rect_mask_clips_pointer_hits_of_its_children()
    {
        var canvas = UiFixture.MakeCanvas();
        var viewport = UiFixture.Rect(canvas.Transform, "viewport", Vector2.Zero, new Vector2(100, 100));
        viewport.GameObject.AddComponent<RectMask>();
        var content = UiFixture.MakeButton(viewport.Transform, "wide", Vector2.Zero, new Vector2(400, 100));
        // The mask spans x 590 to 690 and the button 440 to 840. The point at 680 is inside both;
        // the one at 790 is on the button but outside the mask, so nothing is hit.
        Assert.Same(content.GameObject, EventSystem.Raycast(Center + new Vector2(40, 0))?.GameObject);
        Assert.Null(EventSystem.Raycast(Center + new Vector2(150, 0)));
    }
}
