namespace Ravelin.Platform;

/// <summary>
/// How a widget's target graphic looks in each state. Normal and disabled multiply the graphic's colour;
/// hover and press move it away from its own brightness by the same amount (a light button darkens, a dark
/// one lightens), so the change shows on any colour.
/// </summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float ColorMultiplier = 1f)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.82f, 0.82f, 0.82f),
        new Color(0.64f, 0.64f, 0.64f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    // Below this luma a darker shade is hard to see, so hover and press lighten instead.
    private const float DarkLuma = 0.35f;

    public Color For(SelectionState state)
    {
        var c = state switch
        {
            SelectionState.Highlighted => Highlighted,
            SelectionState.Pressed => Pressed,
            SelectionState.Disabled => Disabled,
            _ => Normal,
        };
        return new Color(
            MathF.Min(1f, c.R * ColorMultiplier),
            MathF.Min(1f, c.G * ColorMultiplier),
            MathF.Min(1f, c.B * ColorMultiplier),
            MathF.Min(1f, c.A * ColorMultiplier));
    }

    /// <summary>The colour <paramref name="color"/> takes in <paramref name="state"/>.</summary>
    public Color Apply(Color color, SelectionState state)
    {
        var k = For(state);
        bool lifts = state is SelectionState.Highlighted or SelectionState.Pressed
            && (0.299f * color.R) + (0.587f * color.G) + (0.114f * color.B) < DarkLuma;
        if (!lifts)
        {
            return color * k;
        }

        return new Color(
            color.R + ((1f - color.R) * (1f - k.R)),
            color.G + ((1f - color.G) * (1f - k.G)),
            color.B + ((1f - color.B) * (1f - k.B)),
            color.A * k.A);
    }
}
