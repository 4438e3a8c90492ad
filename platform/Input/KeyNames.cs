/*
 * Turns Key values and gamepad button numbers into the labels shown to a player, falling back to a
 * numbered label for values it has no name for.
 */
namespace Ravelin.Platform;

/// <summary>How keys and gamepad buttons are named on screen.</summary>
public static class KeyNames
{
    // Raylib's numbering of the gamepad buttons, as the window host reports them.
    private static readonly string[] s_pad =
    {
        "?", "D-PAD UP", "D-PAD RIGHT", "D-PAD DOWN", "D-PAD LEFT", "Y", "B", "A", "X",
        "LB", "LT", "RB", "RT", "BACK", "GUIDE", "START", "L-STICK", "R-STICK",
    };

    /// <summary>
    /// Digits are computed by offset, so Alpha0 to Alpha9 must stay consecutive: Alpha7 gives '0' +
    /// 7, "7". Other defined keys show their upper-cased enum name, and an undefined value such as
    /// 600 becomes "KEY 600".
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.None => "—",
        Key.Space => "SPACE",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Minus => "-",
        Key.Period => ".",
        Key.Slash => "/",
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        Key.Escape => "ESC",
        Key.Backspace => "BACKSPACE",
        Key.PageUp => "PAGE UP",
        Key.PageDown => "PAGE DOWN",
        Key.LeftShift => "LEFT SHIFT",
        Key.RightShift => "RIGHT SHIFT",
        Key.LeftControl => "CTRL",
        Key.RightControl => "RIGHT CTRL",
        Key.LeftAlt => "ALT",
        Key.RightAlt => "RIGHT ALT",
        _ => Enum.IsDefined(key) ? key.ToString().ToUpperInvariant() : "KEY " + ((int)key).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// The button number indexes s_pad directly, so 7 gives "A"; 18, one past the table, gives "PAD
    /// 18".
    /// </summary>
    public static string OfPad(int button) =>
        button == Binding.NoPad ? "—" : button >= 0 && button < s_pad.Length ? s_pad[button] : "PAD " + button.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
