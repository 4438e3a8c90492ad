namespace Ravelin.Platform.Rendering;

/// <summary>Hemisphere ambient: surfaces facing up take the sky colour, facing down the ground colour.</summary>
public struct AmbientLight
{
    public Color SkyColor;
    public Color GroundColor;
    public float Intensity;

    public static AmbientLight Default => new()
    {
        SkyColor = new Color(0.62f, 0.7f, 0.82f),
        GroundColor = new Color(0.36f, 0.33f, 0.3f),
        Intensity = 1f,
    };
}
