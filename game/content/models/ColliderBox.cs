using System.Numerics;

namespace Ravelin.Content;

/// <summary>An axis-aligned box in the car's frame, for a box collider.</summary>
public readonly record struct ColliderBox(Vector3 Centre, Vector3 Size)
{
    public Vector3 Min => Centre - Size / 2;

    public Vector3 Max => Centre + Size / 2;

    public static ColliderBox FromMinMax(Vector3 min, Vector3 max) => new((min + max) / 2, max - min);
}
