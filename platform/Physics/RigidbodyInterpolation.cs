namespace Ravelin.Platform;

/// <summary>Whether the rendered pose of a body is blended between its last two physics steps.</summary>
public enum RigidbodyInterpolation
{
    None = 0,
    Interpolate = 1,
}
