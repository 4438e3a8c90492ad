using System.Numerics;

namespace Ravelin.Platform.Rendering;

/// <summary>One cross-section of a ribbon: its centre, the horizontal direction across it, and when it was laid.</summary>
public struct TrailPoint
{
    public Vector3 Position;
    public Vector3 Side;
    public float Time;

    /// <summary>False where a new strip begins (no quad joins it to the point before).</summary>
    public bool Connected;
}
