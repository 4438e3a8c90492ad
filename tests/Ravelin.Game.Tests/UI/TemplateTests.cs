/*
 * Builds popups, slider rows and price tags on throwaway canvases and checks them through their
 * objects, found by name with FindDeep. Behaviour is tested by invoking buttons or setting slider
 * values, and placement by comparing world rectangles. A frame has to be stepped before rectangles
 * are read, while texts and values are read straight after Build. ScreenCheck.Problems adds the
 * general layout check where placement matters.
 */
using Ravelin.Content;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.UI;

/// <summary>The screen templates do what later screens rely on: popups, slider rows, price tags.</summary>
public sealed class TemplateTests : EngineTest
{
    /// <summary>
    /// Zero and four lie just outside the allowed range of one to three. The exception comes from
    /// creating the popup, before anything is built on a canvas.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_popup_takes_one_to_three_buttons(int count)
    {
        var buttons = Enumerable.Range(0, count).Select(i => new PopupButton("B" + i, "B", null)).ToArray();
        Assert.Throws<ArgumentException>(() => UiTemplates.Popup("P", "Title", null, buttons));
    }

    [Fact]
    public void A_popup_sets_its_buttons_in_one_row_in_order_and_its_close_button_answers()
    {
        int closed = 0, bought = 0;
        var canvas = UiKit.CreateCanvas("Popup Test");
        var popup = UiTemplates.Popup(
            "Buy Popup",
            "Buy?",
            "A body text that is long enough to need more than one line inside the popup window's width.",
            new[] { new PopupButton("Yes", "YES", () => bought++, Primary: true), new PopupButton("Maybe", "MAYBE", null), new PopupButton("No", "NO", null) },
            onClose: () => closed++).Build(canvas.Transform);
        Host.Step();

        var rects = new[] { "Yes", "Maybe", "No" }.Select(n => popup.Transform.FindDeep(n)!.GameObject.GetComponent<RectTransform>()!.GetWorldRect()).ToArray();
        // Each button must end before the next begins; touching edges are allowed.
        Assert.True(rects[0].XMax <= rects[1].XMin && rects[1].XMax <= rects[2].XMin, "left to right in the order given");
        // Equal lower edges, compared to one decimal place, put the three buttons in one row.
        Assert.All(rects, r => Assert.Equal(rects[0].YMin, r.YMin, 1));
        var body = popup.Transform.FindDeep("Body")!.GameObject.GetComponent<RectTransform>()!.GetWorldRect();
        // World Y grows upwards, so a body above the buttons has its lower edge at or over their
        // upper edge.
        Assert.True(body.YMin >= rects[0].YMax, "the body sits above the buttons");

        popup.Transform.FindDeep("Close Button")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        popup.Transform.FindDeep("Yes")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        // One click on the close button and one on Yes give exactly one call each, so neither
        // button also triggers the other's action.
        Assert.Equal((1, 1), (closed, bought));
        Assert.Empty(ScreenCheck.Problems());
    }

    [Fact]
    public void A_slider_row_starts_at_its_profile_value_and_writes_every_change_back()
    {
        var key = SaveKey.Float("SliderRowTest", 0.25f);
        // Filled in while the row is built, so slider.Value is the component and
        // slider.Value.Value its position.
        var slider = new Ref<Slider>();
        var canvas = UiKit.CreateCanvas("Settings Test");
        new StackNode("Rows") { Dock = Dock.Center, Width = 600f, Children = { SliderRowNode.ForProfile("Volume Row", "Volume", key, slider) } }.Build(canvas.Transform);
        var value = canvas.Transform.FindDeep("Value")!.GameObject.GetComponent<TextLabel>()!;
        Assert.Equal(0.25f, slider.Value.Value);
        // The label shows the fraction as a whole percentage: 0.25 reads "25%".
        Assert.Equal("25%", value.Text);

        // Setting the value in code passes through the same change path as the row: the profile
        // key and the label both follow without a frame being stepped.
        slider.Value.Value = 0.5f;

        Assert.Equal(0.5f, key.Get());
        Assert.Equal("50%", value.Text);
    }

    [Theory]
    [InlineData(12500, false, "$ 12,500")]
    [InlineData(40, true, "40")]
    public void A_price_tag_shows_the_amount_in_its_currency(int amount, bool coins, string shown)
    {
        // Money gets a dollar sign and grouped thousands, so 12500 reads "$ 12,500"; coins show
        // the bare number, with the colour telling the two apart.
        var canvas = UiKit.CreateCanvas("Price Test");
        var go = new StackNode("Holder") { Dock = Dock.Center, Children = { UiTemplates.PriceTag("Price", new Price(amount, coins)) } }.Build(canvas.Transform);
        var label = go.Transform.FindDeep("Amount")!.GameObject.GetComponent<TextLabel>()!;
        Assert.Equal(shown, label.Text);
        Assert.Equal(coins ? Theme.Coin : Theme.Positive, label.Color);
    }
    /// <summary>
    /// The handle stays inside its track and the slide area that holds it, whatever the value and the window,
    /// and the fill ends under the handle's middle, so neither shows past the other.
    /// </summary>
    [Theory]
    [InlineData(0f, 1280, 720)]
    [InlineData(0.5f, 1280, 720)]
    [InlineData(0.9f, 1280, 720)]
    [InlineData(1f, 1280, 720)]
    [InlineData(0.95f, 1920, 1080)]
    [InlineData(1f, 2560, 1080)]
    public void A_slider_row_keeps_its_handle_on_the_track(float value, int width, int height)
    {
        Host.Input.State.ScreenSize = new System.Numerics.Vector2(width, height);
        var canvas = UiKit.CreateCanvas("Slider Test");
        // The getter supplies the tested value and the setter discards writes, so nothing but the
        // starting value places the handle.
        new StackNode("Rows") { Dock = Dock.Center, Width = 500f, Children = { new SliderRowNode("Row", "Volume", () => value, _ => { }) } }.Build(canvas.Transform);
        Host.Step(2);

        // Looks a part up anew and reads its rectangle; call it after the frames above, when the
        // layout has placed the parts.
        Rect RectOf(string name) => canvas.Transform.FindDeep(name)!.GameObject.GetComponent<RectTransform>()!.GetWorldRect();
        var track = RectOf("Slider");
        var handle = RectOf("Handle");
        var fill = RectOf("Fill");
        // Half a unit is allowed at either end for rounding. The values 0 and 1 are the cases
        // where a handle centred on the track's end would stick out by half its width.
        Assert.True(handle.XMin >= track.XMin - 0.5f && handle.XMax <= track.XMax + 0.5f, $"handle {handle.XMin}..{handle.XMax} on a track {track.XMin}..{track.XMax}");
        Assert.Empty(ScreenCheck.Problems());
        Assert.Equal(handle.Center.X, fill.XMax, 0.5f);
    }
}
