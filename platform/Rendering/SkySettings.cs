namespace Ravelin.Platform.Rendering;

/// <summary>
/// The sky behind the scene: a gradient from the fog colour at the horizon (so the far city melts into
/// it) up to <see cref="Zenith"/>, the sun's disc and glow, a few soft clouds, and a band of far land
/// (hills and towers) painted at infinity, so it looks the same from wherever the camera stands.
/// </summary>
public struct SkySettings
{
    public bool Enabled;
    public Color Zenith;

    /// <summary>0 clear to 1 overcast.</summary>
    public float CloudCover;

    /// <summary>Colour of the far land before the haze; its strength in the haze is <see cref="LandHaze"/>.</summary>
    public Color Land;

    /// <summary>How much of the land's own colour the haze keeps (0 hides it).</summary>
    public float LandHaze;

    /// <summary>Height of the tallest far land, as the tangent of its angle above the horizon.</summary>
    public float LandHeight;

    public static SkySettings None => default;

    public static SkySettings Clear => new()
    {
        Enabled = true,
        Zenith = new Color(0.36f, 0.56f, 0.86f),
        CloudCover = 0.35f,
        Land = new Color(0.36f, 0.44f, 0.5f),
        LandHaze = 0.35f,
        LandHeight = 0.035f,
    };
}
