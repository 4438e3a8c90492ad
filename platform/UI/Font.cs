namespace Ravelin.Platform;

/// <summary>A typeface by family name; a text label's bold flag picks the family's bold face.</summary>
public sealed record Font(string Name)
{
    /// <summary>The game's typeface, shipped with its licence under assets/fonts.</summary>
    public static readonly Font Default = new("Exo 2");
}
