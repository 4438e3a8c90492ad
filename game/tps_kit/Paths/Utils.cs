using System.Numerics;
using Ravelin.Platform;

namespace MobileTPS;

/// <summary>Small helpers of the kit.</summary>
public static class Utils
{
    /// <summary>The point with x and then z shifted by a uniform amount in [−t, t]; y unchanged.</summary>
    public static Vector3 Vector3XYRandom(Vector3 point, float t)
    {
        var x = point.X + RandomSource.Range(-t, t);
        var z = point.Z + RandomSource.Range(-t, t);
        return new Vector3(x, point.Y, z);
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f)
        {
            angle += 360f;
        }

        if (angle > 360f)
        {
            angle -= 360f;
        }

        return Math.Clamp(angle, min, max);
    }
}
