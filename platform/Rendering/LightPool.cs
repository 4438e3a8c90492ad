using System.Numerics;

namespace Ravelin.Platform.Rendering;

/// <summary>
/// A soft coloured patch of light thrown down from a projector (the neon underglow): an ellipse of
/// HalfWidth × HalfLength on the surface GroundDistance below the projector, added on top of whatever
/// is drawn there.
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
    public float GroundDistance;
    public Color Color;

    /// <summary>1 adds the plain colour at the centre; more saturates towards white.</summary>
    public float Intensity;

    public readonly Vector3 GroundCenter => Position + Down * GroundDistance;
}
