using System.Numerics;

namespace Ravelin.Platform.Rendering;

/// <summary>
/// A soft coloured patch of light thrown down from a projector (the neon underglow): an ellipse of
/// HalfWidth × HalfLength around the projector's axis, reaching Depth below it.
/// </summary>
public struct LightPool
{
    public Vector3 Position;

    /// <summary>Unit axes of the projector: across, along and the way it shines.</summary>
    public Vector3 Right;
    public Vector3 Forward;
    public Vector3 Down;
    public float HalfWidth;
    public float HalfLength;
    public float Depth;
    public Color Color;
    public float Intensity;
}
