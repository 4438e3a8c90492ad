/*
 * Checks when a button turns mouse input into a click. MakeButton puts a button in the middle of a
 * canvas and counts its clicks; the tests then feed pointer positions and button states through
 * UiFixture.Mouse and read the counter. They cover a full press and release, a drag on or off the
 * button, disabled buttons and groups, and a listener that removes itself during the call.
 */
using System.Numerics;

namespace Ravelin.Platform.Tests.UI;

public sealed class ButtonClickTests : EngineTest
{
    /// <summary>
    /// The middle of the 1280 x 720 canvas. The 200 x 80 button spans x 540..740 and y 320..400
    /// around it, so Away lies well outside.
    /// </summary>
    private static readonly Vector2 Center = new(640, 360);
    private static readonly Vector2 Away = new(100, 100);

    private Button MakeButton(out int[] clicks)
    {
        var canvas = UiFixture.MakeCanvas();
        var button = UiFixture.MakeButton(canvas.Transform, "ok", Vector2.Zero, new Vector2(200, 80));
        // A lambda cannot capture an out parameter, so the count lives in a one-element array
        // shared by the listener and the test.
        var counter = new int[1];
        button.OnClick.AddListener(() => counter[0]++);
        clicks = counter;
        Host.Step();
        return button;
    }

    [Fact]
    public void Press_and_release_on_the_button_clicks_once()
    {
        MakeButton(out var clicks);
        UiFixture.Mouse(Host, Center, false);
        UiFixture.Mouse(Host, Center, true);
        Assert.Equal(0, clicks[0]);
        // Holding the button for longer, or reporting it released twice, must not add to the one
        // click.
        UiFixture.Mouse(Host, Center, true);
        UiFixture.Mouse(Host, Center, false);
        UiFixture.Mouse(Host, Center, false);
        Assert.Equal(1, clicks[0]);
    }

    [Theory]
    [InlineData(true, false, false)] // pressed on, released elsewhere
    [InlineData(false, true, false)] // pressed elsewhere, released on
    [InlineData(true, true, true)]
    public void A_click_needs_both_press_and_release_on_the_button(bool pressOn, bool releaseOn, bool clicked)
    {
        MakeButton(out var clicks);
        UiFixture.Mouse(Host, pressOn ? Center : Away, false);
        UiFixture.Mouse(Host, pressOn ? Center : Away, true);
        // The pointer moves while the button is still held, so the release happens at the second
        // position.
        UiFixture.Mouse(Host, releaseOn ? Center : Away, true);
        UiFixture.Mouse(Host, releaseOn ? Center : Away, false);
        Assert.Equal(clicked ? 1 : 0, clicks[0]);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_non_interactable_button_or_group_does_not_click(bool buttonFlag, bool groupFlag)
    {
        var button = MakeButton(out var clicks);
        button.Interactable = buttonFlag;
        // The parent is the canvas, so the group's flag has to reach the button from above. In
        // each case one of the two flags is true and the other alone must disable the button.
        button.Transform.Parent!.GameObject.AddComponent<CanvasGroup>().Interactable = groupFlag;
        UiFixture.Mouse(Host, Center, true);
        UiFixture.Mouse(Host, Center, false);
        Assert.Equal(0, clicks[0]);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
    }

    [Fact]
    public void A_listener_that_removes_itself_runs_once_and_the_others_still_run()
    {
        var button = MakeButton(out var clicks);
        var log = new List<string>();
        // Declared before it is assigned so that the lambda can name itself; removal needs the
        // very delegate that was added.
        Action? self = null;
        self = () =>
        {
            log.Add("once");
            button.OnClick.RemoveListener(self!);
        };
        button.OnClick.AddListener(self);
        button.OnClick.AddListener(() => log.Add("after"));
        for (int i = 0; i < 2; i++)
        {
            UiFixture.Mouse(Host, Center, true);
            UiFixture.Mouse(Host, Center, false);
        }

        // The first click logs once and after, the second only after. Removing a listener in
        // mid-call must not make the one behind it be skipped.
        Assert.Equal(new[] { "once", "after", "after" }, log);
        Assert.Equal(2, clicks[0]);
        Assert.Equal(2, button.OnClick.ListenerCount);
    }
}
