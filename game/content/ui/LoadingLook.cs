using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>
/// The one look of every wait: the game's name with its stripe and tagline in the middle, and the bar with
/// its caption near the bottom. The boot screen and the scene transition's loading screen both use it.
/// </summary>
public static class LoadingLook
{
    public const string GameTitle = "RAVELIN";
    public const string Tagline = "C I T Y   D R I V I N G";

    /// <summary>Distance of the bar block from the bottom edge.</summary>
    public const float BarMargin = 88f;

    /// <summary>The title block, centred on <paramref name="dock"/>.</summary>
    public static StackNode Brand(Dock dock) => new("Brand")
    {
        Dock = dock,
        Gap = Theme.Space4,
        Fit = StackFit.Preferred,
        Children =
        {
            new TextNode("Title", GameTitle, Theme.Display) { Wrap = false },
            new ImageNode("Stripe", Theme.Accent) { Radius = 2f, Width = 220f, Height = 4f },
            new TextNode("Subtitle", Tagline, Theme.Tagline) { Wrap = false },
        },
    };

    /// <summary>The caption over the bar, docked at the bottom.</summary>
    public static StackNode Progress(string name, string caption, BarNode bar, Ref<TextLabel>? captionRef = null) => new(name)
    {
        Dock = Dock.Bottom(BarMargin),
        Gap = Theme.Space4,
        Fit = StackFit.Fill,
        Width = Theme.BarWidth,
        Children =
        {
            new TextNode("Loading Text", caption, Theme.Label) { Wrap = false, Ref = captionRef },
            bar,
        },
    };
}
