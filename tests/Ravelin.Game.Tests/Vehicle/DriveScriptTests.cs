/*
 * Covers the text form of a recorded drive: parsing, writing back, error messages and playback as
 * an input source. A line holds a frame number and the keys or axis values that apply from that
 * frame, and replaces whatever the previous line held. Text after a hash sign and blank lines are
 * ignored, though they still count in reported line numbers.
 */
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Vehicle;

public sealed class DriveScriptTests : EngineTest
{
    /// <summary>
    /// The bare 260 releases everything and still counts as a change, giving four changes and a
    /// last frame of 260.
    /// </summary>
    private const string Text = """
        # warm up, then a left-hand drift
        0 Up
        120 Up,Left,Space   # handbrake turn
        200 Horizontal=-0.5,Vertical=0.25
        260
        """;

    [Fact]
    public void The_text_form_reads_back_to_the_same_script()
    {
        var script = DriveScript.Parse(Text);
        Assert.Equal(4, script.ChangeCount);
        Assert.Equal(260, script.LastFrame);

        // The written text is compared with itself after another round, not with Text, because
        // comments are lost on the way.
        var again = DriveScript.Parse(script.ToText());
        Assert.Equal(script.ToText(), again.ToText());
        Assert.Contains("120 Up,Left,Space", script.ToText(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("x Up", "line 1")]
    [InlineData("0 Up\n5 Jump", "unknown key 'Jump'")]
    [InlineData("0 Up\n\n7 Sideways=1", "line 3: unknown axis")]
    [InlineData("0 Horizontal=left", "no number")]
    [InlineData("0 512", "unknown key '512'")]
    public void A_bad_line_is_refused_with_its_number(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => DriveScript.Parse(text));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Playing_a_script_holds_its_keys_and_sticks_from_their_frame_on()
    {
        var script = DriveScript.Parse(Text);
        Engine.Current.InputSource = script.ToInputSource();

        // The steps add up to frames 60, 130, 250 and 320, each falling inside a different one of
        // the four changes.
        Host.Step(60);
        Assert.True(Input.GetKey(Key.Up));
        Assert.False(Input.GetKey(Key.Space));

        Host.Step(70);
        Assert.True(Input.GetKey(Key.Space) && Input.GetKey(Key.Left) && Input.GetKey(Key.Up));

        // Late enough for the released keys' smoothing to have run out.
        Host.Step(120);
        // Up was held until frame 200, and the line there names axes alone, which lets go of the
        // keys.
        Assert.False(Input.GetKey(Key.Up));
        Assert.Equal(-0.5f, Input.GetAxis(Input.Horizontal), 3);
        Assert.Equal(0.25f, Input.GetAxis(Input.Vertical), 3);

        Host.Step(70);
        Assert.Equal(0f, Input.GetAxis(Input.Horizontal));
        Assert.Equal(0f, Input.GetAxis(Input.Vertical));
        Assert.False(Input.AnyKey);
    }
}
