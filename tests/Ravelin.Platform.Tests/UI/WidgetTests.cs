/*
 * Checks the value rules of sliders and toggles: clamping, rounding, when listeners are told, and
 * how the visuals follow the value. Values are set both from code and by mouse input through the
 * Host, and each change event is added to a list that is compared at the end. The silent setters
 * matter to these lists: they change the state without an entry, and a later normal set to the
 * same value adds none either.
 */
using System.Numerics;

namespace Ravelin.Platform.Tests.UI;

public sealed class WidgetTests : EngineTest
{
    private static readonly Vector2 Center = new(640, 360);

    /// <summary>
    /// Builds a 400-wide slider at the screen centre and returns it with the list of values its
    /// listener receives. The fill and the handle each sit in a stretched area, so the slider can
    /// place them by anchors alone.
    /// </summary>
    private (Slider Slider, List<float> Changes) MakeSlider(float min = 0f, float max = 1f)
    {
        var canvas = UiFixture.MakeCanvas();
        var root = UiFixture.Rect(canvas.Transform, "slider", Vector2.Zero, new Vector2(400, 30));
        var fillArea = new GameObject("fill area", root.Transform).AddComponent<RectTransform>();
        fillArea.Stretch();
        var fill = new GameObject("fill", fillArea.Transform).AddComponent<RectTransform>();
        fill.Stretch();
        fill.GameObject.AddComponent<Image>();
        var handleArea = new GameObject("handle area", root.Transform).AddComponent<RectTransform>();
        handleArea.Stretch();
        var handle = new GameObject("handle", handleArea.Transform).AddComponent<RectTransform>();
        // Only the width is fixed, at 30; it shortens the handle's travel to 400 - 30 = 370.
        handle.SizeDelta = new Vector2(30, 0);
        handle.GameObject.AddComponent<Image>();
        root.GameObject.AddComponent<Image>();
        var slider = root.GameObject.AddComponent<Slider>(s =>
        {
            s.MinValue = min;
            s.MaxValue = max;
            s.FillRect = fill;
            s.HandleRect = handle;
        });
        // The listener is added after the slider is configured, so setting up the range leaves no
        // entry in the list.
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);
        Host.Step();
        return (slider, changes);
    }

    [Theory]
    [InlineData(15f, 0f, 10f, 10f)]
    [InlineData(-3f, 0f, 10f, 0f)]
    [InlineData(float.NaN, 2f, 10f, 2f)]
    [InlineData(7f, 10f, 2f, 7f)] // a reversed range still clamps between its ends
    [InlineData(1f, 10f, 2f, 2f)]
    public void Slider_clamps_into_its_range(float set, float min, float max, float expected)
    {
        var (slider, _) = MakeSlider(min, max);
        slider.Value = set;
        // NaN falls back to the minimum, 2. With the range given as 10 to 2, a value of 7 is kept
        // and 1 is raised to 2, the lower end.
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void Slider_notifies_only_on_change_and_not_when_set_without_notify()
    {
        var (slider, changes) = MakeSlider(0f, 10f);
        slider.Value = 4f;
        slider.Value = 4f;
        slider.SetValueWithoutNotify(6f);
        slider.Value = 6f;
        slider.Value = 12f;
        slider.Value = 20f;
        // The second 4 is no change, and 6 was already set silently. 12 is clamped to 10 and
        // reported; 20 is clamped to the same 10 and is not.
        Assert.Equal(new[] { 4f, 10f }, changes);
    }

    [Fact]
    public void Whole_numbers_round_and_the_fill_and_handle_follow_the_value()
    {
        var (slider, changes) = MakeSlider(0f, 4f);
        slider.WholeNumbers = true;
        slider.Value = 2.6f;
        slider.Value = 2.9f;
        Assert.Equal(3f, slider.Value);
        // 2.6 and 2.9 both round to 3, so only the first is a change. On a range of 0 to 4 that is
        // 3 / 4 = 0.75 for both anchors.
        Assert.Equal(new[] { 3f }, changes);
        Assert.Equal(new Vector2(0.75f, 1f), slider.FillRect!.AnchorMax);
        Assert.Equal(0.75f, slider.HandleRect!.AnchorMin.X);
    }

    [Fact]
    public void Pressing_and_dragging_sets_the_value_from_the_pointer_position()
    {
        var (slider, changes) = MakeSlider(0f, 100f);
        // The 30-wide handle's middle travels 370 of the 400-wide track: a quarter along is 15 + 92.5 from its left.
        UiFixture.Mouse(Host, Center + new Vector2(-92.5f, 0), true);
        Assert.Equal(25f, slider.Value, 3);
        // The pointer is 292.5 from the track's left: (292.5 - 15) / 370 = 0.75. The 5 pixels of
        // vertical movement have no effect.
        UiFixture.Mouse(Host, Center + new Vector2(92.5f, 5), true);
        Assert.Equal(75f, slider.Value, 3);
        var handle = slider.HandleRect!.GetWorldRect();
        Assert.Equal(Center.X + 92.5f, handle.Center.X, 2);
        UiFixture.Mouse(Host, Center + new Vector2(-300, 0), true); // dragged past the start: the handle stays on the track
        Assert.Equal(0f, slider.Value);
        // At the minimum the handle's left edge meets the track's left edge, not its middle.
        Assert.Equal(slider.GetComponent<RectTransform>()!.GetWorldRect().XMin, slider.HandleRect!.GetWorldRect().XMin, 2);
        UiFixture.Mouse(Host, Center + new Vector2(900, 0), true); // dragged past the end
        Assert.Equal(100f, slider.Value);
        UiFixture.Mouse(Host, Center + new Vector2(900, 0), false);
        // The changes are 25, 75, 0 and 100; the release at an unchanged position adds none.
        Assert.Equal(4, changes.Count);
    }

    [Fact]
    public void Toggle_flips_on_click_and_shows_its_mark_only_while_on()
    {
        var canvas = UiFixture.MakeCanvas();
        var rt = UiFixture.Rect(canvas.Transform, "toggle", Vector2.Zero, new Vector2(60, 60));
        rt.GameObject.AddComponent<Image>();
        var mark = new GameObject("mark", rt.Transform).AddComponent<Image>();
        var toggle = rt.GameObject.AddComponent<Toggle>(t => t.Graphic = mark);
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);
        Host.Step();
        // The mark starts hidden because the toggle is off; the toggle drives the image's Enabled
        // flag.
        Assert.False(mark.Enabled);
        UiFixture.Mouse(Host, Center, true);
        UiFixture.Mouse(Host, Center, false);
        Assert.True(toggle.IsOn);
        Assert.True(mark.Enabled);
        toggle.SetIsOnWithoutNotify(false);
        // The silent call has already switched it off, so this set changes nothing and the list
        // keeps its single entry. The mark still has to follow the silent change.
        toggle.IsOn = false;
        Assert.Equal(new[] { true }, changes);
        Assert.False(mark.Enabled);
    }

    [Fact]
    public void Toggle_group_keeps_one_on()
    {
        var canvas = UiFixture.MakeCanvas();
        var group = canvas.GameObject.AddComponent<ToggleGroup>();
        var a = new GameObject("a", canvas.Transform).AddComponent<Toggle>(t => t.Group = group);
        var b = new GameObject("b", canvas.Transform).AddComponent<Toggle>(t => t.Group = group);
        var bChanges = new List<bool>();
        b.OnValueChanged.AddListener(bChanges.Add);
        b.IsOn = true;
        // Switching one on makes the group switch the other off, and b's listener is told of that
        // with false.
        a.IsOn = true;
        Assert.False(b.IsOn);
        Assert.Equal(new[] { true, false }, bChanges);
        // While AllowSwitchOff is not set, the group refuses to let its last active toggle go off;
        // once it is set, the same assignment works and none stays on.
        a.IsOn = false;
        Assert.True(a.IsOn);
        group.AllowSwitchOff = true;
        a.IsOn = false;
        Assert.False(group.AnyTogglesOn());
    }
}
