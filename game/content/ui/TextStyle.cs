using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>One step of the type scale: size in canvas units, weight and colour.</summary>
public sealed record TextStyle(float Size, bool Bold, Color Color)
{
    public TextStyle With(Color color) => this with { Color = color };
}
