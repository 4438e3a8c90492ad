/*
 * Keeps the colours DemoScreen gives its widgets in one place, so a change here reaches each
 * widget that uses the entry.
 */
using Ravelin.Platform;

namespace Ravelin.UiDemo;

/// <summary>The demo's colours: a dark blue night garage with orange, green and blue accents.</summary>
internal static class Palette
{
    /// <summary>
    /// Alpha 238 of 255, about 0.93, lets a little backdrop through.
    /// </summary>
    public static readonly Color Panel = Color.FromBytes(22, 32, 51, 238);
    public static readonly Color PanelLight = Color.FromBytes(32, 45, 70);
    /// <summary>
    /// Also colours the icons and captions on bright fills, so it must stay dark.
    /// </summary>
    public static readonly Color Track = Color.FromBytes(10, 16, 30);
    public static readonly Color Text = Color.FromBytes(242, 245, 250);
    public static readonly Color Muted = Color.FromBytes(143, 160, 184);
    public static readonly Color Orange = Color.FromBytes(255, 122, 26);
    public static readonly Color Green = Color.FromBytes(46, 204, 113);
    public static readonly Color Blue = Color.FromBytes(61, 165, 255);
    public static readonly Color Gold = Color.FromBytes(255, 200, 61);
    public static readonly Color Shadow = new(0, 0, 0, 0.55f);
}
