/*
 * Holds the shared look as static values that screens and templates read directly. The sections
 * build on each other: palette colours go into the text styles, and both go into the button and
 * panel styles. Static field initialisers run from top to bottom, so a colour must stand above the
 * styles that use it; moved below, a style would silently take the default value. The constants
 * are exempt, since the compiler fills them in. Callers that need a variation copy a style in a
 * with expression, which leaves the shared one unchanged.
 */
using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>The look of every screen in one place: palette, type scale, spacing, button, panel and bar styles.</summary>
public static class Theme
{
    // Palette: a deep night-blue base, one warm accent for the main action, a cool one for information.
    public static readonly Color Background = Color.FromBytes(10, 14, 26);
    /// <summary>
    /// The fourth byte is alpha: 242 of 255 is about 0.95, so a little of the background shows
    /// through.
    /// </summary>
    public static readonly Color Surface = Color.FromBytes(21, 28, 48, 242);
    public static readonly Color SurfaceRaised = Color.FromBytes(36, 47, 75, 245);
    public static readonly Color Glass = Color.FromBytes(12, 18, 32, 196);
    public static readonly Color GlassKey = Color.FromBytes(36, 48, 76, 214);
    public static readonly Color Hairline = Color.FromBytes(255, 255, 255, 22);
    public static readonly Color Accent = Color.FromBytes(255, 122, 26);
    public static readonly Color Secondary = Color.FromBytes(41, 197, 246);
    public static readonly Color Text = Color.FromBytes(240, 244, 255);
    public static readonly Color Muted = Color.FromBytes(150, 162, 190);
    public static readonly Color Positive = Color.FromBytes(70, 210, 120);
    public static readonly Color Negative = Color.FromBytes(230, 70, 60);
    public static readonly Color Coin = Color.FromBytes(255, 205, 60);
    /// <summary>
    /// This constructor takes fractions from 0 to 1 where FromBytes takes 0 to 255; 0.58 lets 42
    /// percent of the screen behind show through the shade of UiTemplates.Popup.
    /// </summary>
    public static readonly Color Scrim = new(0f, 0f, 0f, 0.58f);
    public static readonly Color Track = Color.FromBytes(255, 255, 255, 30);

    // Type scale.
    public static readonly TextStyle Display = new(104, true, Text);
    /// <summary>
    /// HeaderBar uses this at size 44 through a with copy, so changing the size here does not reach
    /// header bars, though colour and weight do.
    /// </summary>
    public static readonly TextStyle Title = new(60, true, Text);
    public static readonly TextStyle PopupTitle = new(36, true, Text);
    public static readonly TextStyle Heading = new(26, true, Text);
    public static readonly TextStyle Body = new(20, false, Text);
    public static readonly TextStyle Label = new(18, false, Muted);
    public static readonly TextStyle Caption = new(14, false, Muted);
    public static readonly TextStyle Tagline = new(22, false, Muted);
    public static readonly TextStyle Numeral = new(58, true, Text);
    public static readonly TextStyle Amount = new(30, true, Positive);

    // Spacing scale.
    public const float Space1 = 4f;
    /// <summary>
    /// Constants are copied into the assemblies that use them, so those must be rebuilt after a
    /// change.
    /// </summary>
    public const float Space2 = 8f;
    public const float Space3 = 12f;
    public const float Space4 = 16f;
    public const float Space5 = 24f;
    public const float Space6 = 32f;
    public const float Space7 = 48f;

    /// <summary>Distance of corner-docked elements from the screen's edge.</summary>
    public const float ScreenMargin = 40f;

    // Buttons.
    public static readonly ButtonStyle Primary = new(Accent, new TextStyle(22, true, Text), 160, 56, Padding.Symmetric(28, 10), 16);
    public static readonly ButtonStyle Quiet = new(SurfaceRaised, new TextStyle(22, true, Text), 160, 52, Padding.Symmetric(28, 10), 16);
    public static readonly ButtonStyle Small = new(SurfaceRaised, new TextStyle(16, true, Text), 96, 40, Padding.Symmetric(14, 8), 14);
    public static readonly ButtonStyle SmallPrimary = new(Accent, new TextStyle(16, true, Text), 96, 40, Padding.Symmetric(14, 8), 14);
    public static readonly ButtonStyle Tile = new(Accent, new TextStyle(22, true, Text), 150, 60, Padding.Symmetric(16, 10), 16);
    public static readonly ButtonStyle HudKey = new(Glass, new TextStyle(20, true, Text), 64, 64, Padding.Symmetric(16, 8), 18);
    public static readonly ButtonStyle Icon = new(SurfaceRaised, new TextStyle(22, true, Text), 48, 48, Padding.All(8), 24);
    /// <summary>
    /// Alpha 0 leaves the fill invisible while the tab is not selected. Sizes and padding match
    /// TabSelected, so switching between the two styles moves nothing in the row.
    /// </summary>
    public static readonly ButtonStyle Tab = new(Color.FromBytes(255, 255, 255, 0), new TextStyle(18, true, Muted), 120, 44, Padding.Symmetric(20, 8), 22);
    public static readonly ButtonStyle TabSelected = new(SurfaceRaised, new TextStyle(18, true, Text), 120, 44, Padding.Symmetric(20, 8), 22);

    // Panels.
    public static readonly PanelStyle Panel = new(Surface, Hairline, 20, Padding.All(Space5), Space3);
    public static readonly PanelStyle Card = new(SurfaceRaised, Hairline, 16, Padding.All(Space4), Space2);
    // Opaque: over a busy screen a see-through window lets the buttons behind show through its text.
    public static readonly PanelStyle Popup = new(Surface.WithAlpha(1f), Color.FromBytes(255, 255, 255, 34), 24, new Padding(Space6, Space6, Space5, Space6), Space5);
    public static readonly PanelStyle Hud = new(Glass, Hairline, 18, new Padding(Space4, Space4, Space3, Space3), Space2);

    // The progress bar shared by the boot screen and the loading screen.
    public const float BarHeight = 12f;
    public const float BarWidth = 620f;
    /// <summary>
    /// Takes the accent's value, so the bars follow a change to Accent.
    /// </summary>
    public static readonly Color BarFill = Accent;
}
