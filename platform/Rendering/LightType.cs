namespace Ravelin.Platform.Rendering;

/// <summary>The sun shines along its object's forward axis everywhere; a point lamp in all directions up to its range.</summary>
public enum LightType
{
    Directional = 0,
    Point = 1,
}
