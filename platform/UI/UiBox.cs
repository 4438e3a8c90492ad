using System.Numerics;

namespace Ravelin.Platform;

/// <summary>
/// A rectangle to paint, in screen pixels with the origin at the top-left and y down (the painter's
/// convention), turned by <see cref="Rotation"/> degrees clockwise about <see cref="Origin"/>, a point
/// given relative to the rectangle's top-left corner.
/// </summary>
public readonly record struct UiBox(Rect Rect, float Rotation = 0f, Vector2 Origin = default)
{
    public bool IsRotated => Rotation != 0f;

    /// <summary>The same turn and pivot applied to another rectangle, e.g. a part of this one.</summary>
    public UiBox WithRect(Rect rect) => new(rect, Rotation, Origin + Rect.Position - rect.Position);
}
