namespace Ravelin.Platform.Rendering;

/// <summary>Exponential distance fog: the surface keeps exp(−Density × distance) of its own colour.</summary>
public struct FogSettings
{
    public bool Enabled;
    public Color Color;
    public float Density;

    public static FogSettings Default => new()
    {
        Enabled = true,
        Color = new Color(0.7f, 0.77f, 0.85f),
        Density = 0.004f,
    };

    /// <summary>How much of a surface's own colour survives at a distance (1 = no fog).</summary>
    public readonly float Visibility(float distance) => Enabled ? MathF.Exp(-Density * distance) : 1f;
}
