namespace Ravelin.Platform;

/// <summary>The tints a widget's target graphic takes in each state, multiplied into its colour.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float ColorMultiplier = 1f)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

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
}
