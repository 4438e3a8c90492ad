using System.Numerics;

namespace Ravelin.Platform.Rendering;

/// <summary>A camera-facing square: one particle as the renderer sees it.</summary>
public struct Billboard
{
    public Vector3 Position;
    public float Size;

    /// <summary>Spin in radians about the view axis.</summary>
    public float Rotation;
    public Color Color;
    public bool Additive;

    /// <summary>Null draws the soft round dot.</summary>
    public Texture? Texture;
}
