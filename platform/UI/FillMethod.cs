namespace Ravelin.Platform;

/// <summary>The direction in which a filled image grows.</summary>
public enum FillMethod
{
    Horizontal = 0,
    Vertical = 1,
    Radial360 = 2,
}
