/*
 * Checks which pointer events an element receives, in what order and with what data. MakeTarget
 * builds a pad with a Recorder on it, UiFixture.Mouse feeds pointer positions and button states,
 * and the Recorder's log is compared as a whole, so a missing, extra or reordered event fails the
 * test.
 */
using System.Numerics;

namespace Ravelin.Platform.Tests.UI;

public sealed class PointerEventTests : EngineTest
{
    private static readonly Vector2 Center = new(640, 360);

    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
        IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Entries are in arrival order; only down, begin and drag carry a number, the x value that
        /// the tests check.
        /// </summary>
        public List<string> Log { get; } = new();

        public void OnPointerDown(PointerEventData e) => Log.Add($"down {e.Position.X}");

        public void OnPointerUp(PointerEventData e) => Log.Add("up");

        public void OnPointerClick(PointerEventData e) => Log.Add("click");

        public void OnPointerEnter(PointerEventData e) => Log.Add("enter");

        public void OnPointerExit(PointerEventData e) => Log.Add("exit");

        public void OnBeginDrag(PointerEventData e) => Log.Add($"begin {e.PressPosition.X}");

        public void OnDrag(PointerEventData e) => Log.Add($"drag {e.Delta.X}");

        public void OnEndDrag(PointerEventData e) => Log.Add("end");
    }

    private Recorder MakeTarget()
    {
        var canvas = UiFixture.MakeCanvas();
        var rt = UiFixture.Rect(canvas.Transform, "pad", Vector2.Zero, new Vector2(300, 300));
        rt.GameObject.AddComponent<Image>();

        // The handler sits on the parent of the hit graphic: events bubble up to it.
        var icon = UiFixture.Rect(rt.Transform, "icon", Vector2.Zero, new Vector2(100, 100));
        icon.GameObject.AddComponent<Image>();
        var r = rt.GameObject.AddComponent<Recorder>();
        // The new objects go through one step before the first pointer input.
        Host.Step();
        return r;
    }

    [Fact]
    public void Drag_events_come_in_order_after_the_threshold()
    {
        var r = MakeTarget();
        UiFixture.Mouse(Host, Center, false);
        UiFixture.Mouse(Host, Center, true);
        UiFixture.Mouse(Host, Center + new Vector2(4, 0), true); // within the threshold: no drag yet
        UiFixture.Mouse(Host, Center + new Vector2(20, 0), true);
        UiFixture.Mouse(Host, Center + new Vector2(50, 0), true);
        UiFixture.Mouse(Host, Center + new Vector2(50, 0), false);
        // Begin reports the press position, not where the threshold was passed. The first drag is
        // 20 - 4 = 16, measured from the previous pointer position. The click still comes after
        // the drag because the release is over the pad.
        Assert.Equal(new[] { "enter", "down 640", "begin 640", "drag 16", "drag 30", "up", "click", "end" }, r.Log);
    }

    [Fact]
    public void Leaving_the_element_exits_and_a_release_outside_does_not_click()
    {
        var r = MakeTarget();
        UiFixture.Mouse(Host, Center, true);
        UiFixture.Mouse(Host, new Vector2(10, 10), true);
        UiFixture.Mouse(Host, new Vector2(10, 10), false);
        // The pressed element keeps getting drag, up and end after the pointer has left it; only
        // the click is dropped. The delta is 10 - 640 = -630.
        Assert.Equal(new[] { "enter", "down 640", "exit", "begin 640", "drag -630", "up", "end" }, r.Log);
    }
}
