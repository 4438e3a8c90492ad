using System.Numerics;

namespace Ravelin.Menu;

/// <summary>A camera place: where it stands and its rotation in degrees (pitch, yaw, roll).</summary>
public readonly record struct Vector3Point(Vector3 Position, Vector3 Rotation)
{
    public Vector3Point(float px, float py, float pz, float rx, float ry, float rz)
        : this(new Vector3(px, py, pz), new Vector3(rx, ry, rz))
    {
    }
}
