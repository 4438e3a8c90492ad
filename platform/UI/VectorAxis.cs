using System.Numerics;

namespace Ravelin.Platform;

/// <summary>Reads a vector by axis index (0 = x, 1 = y), as the layout code works one axis at a time.</summary>
internal static class VectorAxis
{
    public static float GetAxis(this Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
