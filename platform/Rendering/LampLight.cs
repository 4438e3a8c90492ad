using System.Numerics;

namespace Ravelin.Platform.Rendering;

/// <summary>A point light; it fades to nothing at <see cref="Range"/>.</summary>
public struct LampLight
{
    public Vector3 Position;
    public Color Color;
    public float Intensity;
    public float Range;
}
