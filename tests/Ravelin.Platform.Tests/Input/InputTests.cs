/*
 * Checks input as game code reads it. Tests press keys or click on Host.Input, and the change
 * reaches Platform.Input when Host.Step runs a frame. The script test swaps the input source for a
 * player that takes keys and axes from text. The Platform prefix is needed because plain Input
 * means the enclosing namespace here.
 */
using Ravelin.Platform;

namespace Ravelin.Platform.Tests.Input;

public sealed class InputTests : EngineTest
{
    [Fact]
    public void Keyboard_axes_ramp_up_snap_on_reversal_and_fall_back_to_zero()
    {
        Host.Input.Hold(Key.Right);
        Host.Step(6);
        float rising = Platform.Input.GetAxis("Horizontal");
        // Six frames bring the smoothed axis only part of the way, while the raw axis is at full
        // value at once.
        Assert.InRange(rising, 0.2f, 0.4f);
        Assert.Equal(1f, Platform.Input.GetAxisRaw("Horizontal"));
        Host.Step(30);
        Assert.Equal(1f, Platform.Input.GetAxis("Horizontal"));

        Host.Input.Release(Key.Right);
        Host.Input.Hold(Key.A);
        Host.Step(1);
        // One frame after the reversal the axis is already at or just below zero, so it dropped
        // its old value of 1 instead of ramping down from it.
        Assert.InRange(Platform.Input.GetAxis("Horizontal"), -0.1f, 0f);
        Host.Input.ReleaseAll();
        Host.Step(40);
        Assert.Equal(0f, Platform.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void The_strongest_of_keyboard_virtual_axis_and_gamepad_wins()
    {
        Platform.Input.SetVirtualAxis("Horizontal", -0.6f);
        Host.Step(1);
        // Strongest goes by size, not by sign: -0.6 beats the idle keyboard, and 0.9 then beats
        // -0.6.
        Assert.Equal(-0.6f, Platform.Input.GetAxis("Horizontal"));
        Host.Input.State.GamepadAvailable = true;
        Host.Input.State.GamepadAxes[0] = 0.9f;
        Host.Step(1);
        Assert.Equal(0.9f, Platform.Input.GetAxis("Horizontal"), 3);
    }

    [Fact]
    public void Key_down_and_up_last_one_frame()
    {
        Host.Input.Hold(Key.C);
        Host.Step(1);
        Assert.True(Platform.Input.GetKeyDown(Key.C));
        Host.Step(1);
        Assert.False(Platform.Input.GetKeyDown(Key.C));
        Assert.True(Platform.Input.GetKey(Key.C));
        Host.Input.Release(Key.C);
        Host.Step(1);
        Assert.True(Platform.Input.GetKeyUp(Key.C));
    }

    [Fact]
    public void A_tap_or_a_click_made_between_two_frames_counts_as_a_press_in_the_next_frame_only()
    {
        // Pressed and released before the frame starts, so the frame sees the press but does not
        // see the key as held.
        Host.Input.Tap(Key.Escape);
        Host.Input.Click(new System.Numerics.Vector2(200, 300));
        Host.Step(1);
        Assert.True(Platform.Input.GetKeyDown(Key.Escape));
        Assert.False(Platform.Input.GetKey(Key.Escape));
        Assert.True(Platform.Input.GetMouseButtonDown(0));
        Assert.False(Platform.Input.GetMouseButton(0));
        Assert.Equal(new System.Numerics.Vector2(200, 300), Platform.Input.MousePosition);

        Host.Step(1);
        Assert.False(Platform.Input.GetKeyDown(Key.Escape));
        Assert.False(Platform.Input.GetMouseButtonDown(0));
    }

    [Fact]
    public void A_click_made_between_two_frames_presses_and_clicks_a_button_once()
    {
        var canvas = UiFixture.MakeCanvas();
        var button = UiFixture.MakeButton(canvas.Transform, "button", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200, 80));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Host.Step(1);

        // Screen pixels, y down: the middle of a 1280x720 screen is the canvas centre.
        Host.Input.Click(new System.Numerics.Vector2(640, 360));
        // Two frames more than the click needs, so a click that was repeated would raise the
        // count.
        Host.Step(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_script_holds_its_keys_and_axes_from_their_frame_on()
    {
        // Each line gives a frame number and the whole input from that frame until the next line,
        // with "-" for none. Key names ignore case, and spaces around commas do not matter.
        var script = InputScript.Parse("""
            # warm up, then drive
            0 -
            2 Up
            4 up, Space , axis:Horizontal=0.5
            6 -
            """);
        Engine.Current.InputSource = new InputScriptPlayer(script);
        var seen = new List<string>();
        for (int i = 0; i < 7; i++)
        {
            Host.Step(1);
            seen.Add($"{(Platform.Input.GetKey(Key.Up) ? "U" : ".")}{(Platform.Input.GetKey(Key.Space) ? "S" : ".")}{Platform.Input.GetVirtualAxis("Horizontal"):0.0}");
        }

        // One entry per frame from 0 to 6. Frame 3 has no line and keeps Up from frame 2; frame 4
        // adds Space and the axis, and frame 6 lets go of everything.
        Assert.Equal(new[] { "..0.0", "..0.0", "U.0.0", "U.0.0", "US0.5", "US0.5", "..0.0" }, seen);
    }

    /// <summary>
    /// The cases cover a frame that is not a number, frames that go backwards, unknown keys and an
    /// axis value that cannot be read. Bare numbers such as 600 or -7 must be refused as keys too.
    /// </summary>
    [Theory]
    [InlineData("x Up", "line 1")]
    [InlineData("5 Up\n3 Down", "line 2")]
    [InlineData("1 Warp", "unknown key")]
    [InlineData("0 600", "unknown key")]
    [InlineData("0 Up,-7", "unknown key")]
    [InlineData("1 axis:Horizontal=fast", "bad axis")]
    public void A_bad_script_names_its_line(string text, string expected)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }
}
