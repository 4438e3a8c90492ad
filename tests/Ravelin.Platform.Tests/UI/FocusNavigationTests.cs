/*
 * Checks moving UI focus by keyboard and gamepad, and what focus does to buttons and sliders.
 * Tests describe input as a string of tokens; Press turns a token into held keys or a pad button
 * and runs the host for two frames, after which EventSystem.Focused and the recorded clicks are
 * compared. MakeMenu supplies a layout with unusable buttons in the way. The remaining tests look
 * at the painted focus ring, at how focus is lost, and at the colour change of hovered and pressed
 * buttons.
 */
using System.Numerics;

namespace Ravelin.Platform.Tests.UI;

public sealed class FocusNavigationTests : EngineTest
{
    /// <summary>
    /// Names of the clicked buttons in order, so a test can see which one was pressed as well as
    /// how often.
    /// </summary>
    private readonly List<string> _clicks = new();

    /// <summary>
    /// Four buttons in a square around the centre, a locked one between them, a hidden one and one kept
    /// out of navigation; only the four take focus.
    /// </summary>
    private Dictionary<string, Button> MakeMenu()
    {
        var canvas = UiFixture.MakeCanvas();
        var buttons = new Dictionary<string, Button>();
        // Offsets from the canvas centre with y pointing up. The hidden button lies exactly
        // between a and b and the pedal between c and d, so a move to the right that failed to
        // skip them would stop there.
        foreach (var (name, x, y) in new[] { ("a", -200, 100), ("b", 200, 100), ("c", -200, -100), ("d", 200, -100), ("locked", 0, 0), ("hidden", 0, 100), ("pedal", 0, -100) })
        {
            var b = UiFixture.MakeButton(canvas.Transform, name, new Vector2(x, y), new Vector2(160, 60));
            b.OnClick.AddListener(() => _clicks.Add(name));
            buttons[name] = b;
        }

        buttons["locked"].Interactable = false;
        buttons["hidden"].GameObject.SetActive(false);
        buttons["pedal"].Navigable = false;
        Host.Step();
        return buttons;
    }

    private void Press(string token)
    {
        // Pad tokens fall through to an empty key list, and key tokens give pad -1, so a token
        // drives one device only.
        var keys = token switch
        {
            "tab" => new[] { Key.Tab },
            "back" => new[] { Key.LeftShift, Key.Tab },
            "up" => new[] { Key.Up },
            "down" => new[] { Key.Down },
            "left" => new[] { Key.Left },
            "right" => new[] { Key.Right },
            "enter" => new[] { Key.Enter },
            "space" => new[] { Key.Space },
            _ => Array.Empty<Key>(),
        };
        int pad = token switch { "pad-right" => 2, "pad-down" => 3, "pad-a" => 7, _ => -1 };
        Host.Input.State.GamepadAvailable = true;
        foreach (var k in keys)
        {
            Host.Input.Hold(k);
        }

        if (pad >= 0)
        {
            Host.Input.State.GamepadButtons[pad] = true;
        }

        // One frame with the input held and one with it released. Without the second, the same
        // token twice in a row would look like one long press.
        Host.Step();
        Host.Input.ReleaseAll();
        Host.Step();
    }

    [Theory]
    [InlineData("tab", "a", "")]
    [InlineData("tab tab tab tab", "d", "")] // reading order: a b, then c d
    [InlineData("tab tab tab tab tab", "a", "")] // wraps round
    [InlineData("back", "d", "")]
    [InlineData("tab right", "b", "")]
    [InlineData("tab down right", "d", "")]
    [InlineData("tab right left", "a", "")]
    [InlineData("tab up", "a", "")] // nothing above: focus stays
    [InlineData("right", "", "")] // arrows steer while nothing has focus
    [InlineData("pad-right", "a", "")] // the d-pad starts focus
    [InlineData("pad-down pad-down pad-right", "d", "")] // the first press lands on the first button
    [InlineData("tab right enter", "b", "b")]
    [InlineData("tab space tab pad-a", "b", "a b")]
    [InlineData("enter space pad-a", "", "")] // no focus, no click
    public void Keys_and_the_gamepad_move_focus_between_usable_buttons_and_press_them(string keys, string focused, string clicked)
    {
        MakeMenu();
        foreach (var token in keys.Split(' '))
        {
            Press(token);
        }

        // No focus is written as an empty string, which lets the cases without focus share this
        // comparison.
        Assert.Equal(focused, EventSystem.Focused?.GameObject.Name ?? string.Empty);
        Assert.Equal(clicked, string.Join(' ', _clicks));
    }

    [Theory]
    [InlineData("tab right right", 0.6f, "slider")]
    [InlineData("tab left", 0.45f, "slider")]
    [InlineData("tab right right right right right right right right right right right", 1f, "slider")] // stops at the maximum
    [InlineData("tab down", 0.5f, "below")] // up and down still move on
    public void A_focused_slider_steps_its_value_with_left_and_right(string keys, float value, string focused)
    {
        var canvas = UiFixture.MakeCanvas();
        var slider = UiFixture.Rect(canvas.Transform, "slider", new Vector2(0, 100), new Vector2(300, 40)).GameObject.AddComponent<Slider>(s => s.Value = 0.5f);
        UiFixture.MakeButton(canvas.Transform, "below", new Vector2(0, -100), new Vector2(160, 60));
        Host.Step();
        // The first tab gives the slider focus, because it stands above the button; only then do
        // left and right change its value.
        foreach (var token in keys.Split(' '))
        {
            Press(token);
        }

        Assert.Equal(value, slider.Value, 4);
        Assert.Equal(focused, EventSystem.Focused?.GameObject.Name);
    }

    [Fact]
    public void Focus_shows_as_a_ring_and_a_highlight_and_leaves_with_a_mouse_press_or_a_lock()
    {
        var buttons = MakeMenu();
        Press("tab");
        var a = buttons["a"];
        Assert.Equal(SelectionState.Highlighted, a.CurrentState);
        var painter = new RecordingPainter();
        UiRenderer.Paint(painter);
        // Button a is centred at (440, 260) in the painter's coordinates, where y runs down, so
        // its box starts at (360, 230). Four pixels out on each side gives 356,226 and 168 x 68.
        Assert.Contains("stroke 356,226 168x68", painter.Calls); // the button's 160 x 60 box, 4 px out

        // Locking the focused button must drop the focus by the next frame without handing it to a
        // neighbour.
        a.Interactable = false;
        Host.Step();
        Assert.Null(EventSystem.Focused);

        Press("tab");
        // With a locked, b is the first usable button in reading order, so a fresh tab starts
        // there.
        Assert.Same(buttons["b"], EventSystem.Focused);
        // The point (20, 20) is away from the buttons: a mouse press on empty space is enough to
        // clear the focus.
        UiFixture.Mouse(Host, new Vector2(20, 20), true);
        Assert.Null(EventSystem.Focused);
        // The earlier ring is still in the recording and would make the next check fail.
        painter.Calls.Clear();
        UiRenderer.Paint(painter);
        Assert.DoesNotContain(painter.Calls, c => c.StartsWith("stroke", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0.9f, SelectionState.Highlighted, -0.15f)] // a light button darkens
    [InlineData(0.9f, SelectionState.Pressed, -0.3f)]
    [InlineData(0.15f, SelectionState.Highlighted, 0.12f)] // a dark one lightens
    [InlineData(0.15f, SelectionState.Pressed, 0.25f)]
    public void Hover_and_press_change_a_button_visibly_whatever_its_colour(float grey, SelectionState state, float atLeast)
    {
        // The normal state must leave the colour as it is, which makes it the baseline for the
        // change. The colours are grey, so comparing red is enough.
        var normal = ColorBlock.Default.Apply(new Color(grey, grey, grey), SelectionState.Normal);
        var shown = ColorBlock.Default.Apply(new Color(grey, grey, grey), state);
        float change = shown.R - normal.R;
        Assert.Equal(grey, normal.R, 4);
        // The sign of atLeast gives the direction. With -0.15 a grey of 0.9 must fall to 0.75 or
        // lower; with 0.12 a grey of 0.15 must rise to 0.27 or higher.
        if (atLeast < 0)
        {
            Assert.True(change <= atLeast, $"{state} changed {grey} by {change}");
        }
        else
        {
            Assert.True(change >= atLeast, $"{state} changed {grey} by {change}");
        }
    }
}
