/*
 * Exercises single widgets on bare game objects, without loading a scene: a locking button, a
 * slider caption, a toggle caption and a card carousel. A test builds its objects, sets the
 * component's fields in the AddComponent callback, acts on the widget, and steps the host where
 * start-up work or time has to pass. The timed button locks run on real time, so those tests pause
 * the game or hide the button to show that the wait does not change.
 */
using System.Numerics;
using Ravelin.Platform;
using Ravelin.UI;

namespace Ravelin.Game.Tests.Core;

public sealed class WidgetTests : EngineTest
{
    private static (ExtendedButton Ext, Button Button) MakeButton(bool disableOnClick)
    {
        var go = new GameObject("b");
        go.AddComponent<RectTransform>();
        var button = go.AddComponent<Button>();
        // Added after the Button it controls, with the flag set in the callback so that it is in
        // place from the start.
        var ext = go.AddComponent<ExtendedButton>(e => e.DisableOnClick = disableOnClick);
        return (ext, button);
    }

    [Fact]
    public void A_button_enabled_twice_still_just_locks_on_its_first_click()
    {
        var (ext, button) = MakeButton(true);
        // Switching off and on repeats the component's enabling, which must leave the button
        // usable and its lock on click working.
        ext.Enabled = false;
        ext.Enabled = true;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Assert.True(button.Interactable);
        button.OnClick.Invoke();
        Assert.False(button.Interactable);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Disable_for_seconds_unlocks_after_real_time_even_when_paused()
    {
        var (ext, button) = MakeButton(false);
        Host.Step();
        // Game time stands still from here, so the unlock at 2.1 seconds, 1.9 plus 0.2, can come
        // from real time alone.
        Time.TimeScale = 0f;
        ext.DisableForSeconds(2f);
        Assert.False(button.Interactable);
        Host.Run(1.9f);
        Assert.False(button.Interactable);
        Host.Run(0.2f);
        Assert.True(button.Interactable);
    }

    [Theory]
    [InlineData(2.5f, true)] // shown again after the lock ran out: usable at once
    [InlineData(1f, false)] // shown again before: locked for the rest of the time only
    public void A_button_hidden_while_locked_is_usable_again_once_the_real_time_has_passed(float hiddenFor, bool usableWhenShown)
    {
        var (ext, button) = MakeButton(false);
        Host.Step();
        ext.DisableForSeconds(2f);
        ext.GameObject.SetActive(false);
        Host.Run(hiddenFor);
        ext.GameObject.SetActive(true);
        Assert.Equal(usableWhenShown, button.Interactable);
        // For the button hidden for 1 second this makes 2.2 since the lock began, past its 2. A
        // lock that started over when shown would still hold after 1.2.
        Host.Run(1.2f);
        Assert.True(button.Interactable);
    }

    /// <summary>
    /// The caption is the low end plus the slider's share of the span: at 0.25 that is -30 + 0.25 *
    /// 60 = -15.
    /// </summary>
    [Theory]
    [InlineData(0f, "-30")]
    [InlineData(0.5f, "0")]
    [InlineData(1f, "30")]
    [InlineData(0.25f, "-15")]
    public void Slider_caption_maps_the_slider_range_onto_the_shown_range(float value, string expected)
    {
        var go = new GameObject("s");
        go.AddComponent<RectTransform>();
        var slider = go.AddComponent<Slider>(s =>
        {
            s.MinValue = 0;
            s.MaxValue = 1;
        });
        var text = new GameObject("t").AddComponent<TextLabel>();
        go.AddComponent<SliderValuePresenter>(p =>
        {
            p._slider = slider;
            p._text = text;
            p._textTemplate = "{0:0}";
            p._representedRange = new Vector2(-30, 30);
        });
        slider.Value = value;
        // The caption may use the typographic minus sign, so it is turned into a hyphen before
        // comparing.
        Assert.Equal(expected, text.Text.Replace("−", "-", StringComparison.Ordinal));
    }

    [Fact]
    public void Toggle_text_follows_the_toggle_and_stops_when_disabled()
    {
        var go = new GameObject("t");
        go.AddComponent<RectTransform>();
        var toggle = go.AddComponent<Toggle>(t => t.IsOn = true);
        var label = new GameObject("l").AddComponent<TextLabel>();
        var tt = go.AddComponent<ToggleText>(t =>
        {
            t._text = label;
            t._template = "Sound: {0}";
            t._textOptions = new[] { "off", "on" };
        });
        // The first caption needs a frame; later changes of the toggle reach the label at once.
        Host.Step();
        Assert.Equal("Sound: on", label.Text);
        toggle.IsOn = false;
        Assert.Equal("Sound: off", label.Text);
        tt.Enabled = false;
        toggle.IsOn = true;
        Assert.Equal("Sound: off", label.Text);
    }

    [Fact]
    public void A_carousel_set_up_from_its_cards_steps_through_hidden_ones_stops_at_the_ends_and_centres_the_current_card()
    {
        var view = new GameObject("carousel").AddComponent<CarouselView>();
        var cards = new List<RectTransform>();
        for (int i = 0; i < 4; i++)
        {
            var card = new GameObject("card" + i, view.Transform);
            cards.Add(card.AddComponent<RectTransform>());
            card.AddComponent<CarouselCell>();
        }

        // Hidden before the setup runs. The card keeps its index, so the last card is still number
        // 3.
        cards[2].GameObject.SetActive(false);
        new GameObject("setup").AddComponent<CarouselSetup>(s => s._carousel = view);
        Host.Step();

        // Six steps are more than the way to the end takes. Wrapping around the three visible
        // cards would lead back to 0 instead of stopping at 3.
        for (int i = 0; i < 6; i++)
        {
            view.Next();
        }

        Assert.Equal(3, view.CurrentIndex);
        // Gives the slide time to finish; the position is then compared rounded to whole units.
        Host.Run(2f);
        Assert.Equal(0f, cards[3].AnchoredPosition.X, 0);
        Assert.True(cards[2].AnchoredPosition.X < -100f, "the card before the current one sits to its left");

        for (int i = 0; i < 6; i++)
        {
            view.Previous();
        }

        Assert.Equal(0, view.CurrentIndex);
        Host.Run(2f);
        Assert.Equal(0f, cards[0].AnchoredPosition.X, 0);
    }
}
