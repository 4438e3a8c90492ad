using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>One point of a profile turned about the axle: position along the axle, radius, tint, crease.</summary>
internal readonly record struct RevolvePoint(float X, float R, Color Color, bool Crease = false)
{
    public RevolvePoint(float x, float r, bool crease = false)
        : this(x, r, Color.White, crease)
    {
    }
}
