using System.Numerics;

namespace Ravelin.Platform.Rendering;

/// <summary>The directional light of a frame. Direction is the way the light travels (from the sun to the ground).</summary>
public struct SunLight
{
    public bool Enabled;
    public Vector3 Direction;
    public Color Color;
    public float Intensity;
    public bool CastShadows;

    public static SunLight Default => new()
    {
        Enabled = true,
        Direction = Vector3.Normalize(new Vector3(-0.45f, -0.8f, 0.35f)),
        Color = new Color(1f, 0.96f, 0.88f),
        Intensity = 1f,
        CastShadows = true,
    };
}
