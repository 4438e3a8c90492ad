using System.Numerics;

namespace Ravelin.Scenes;

/// <summary>A world position and Euler angles in degrees, as saved for the return from a level.</summary>
public readonly record struct PlayerPlacement(Vector3 Position, Vector3 EulerAngles)
{
    /// <summary>A plain pair of vectors (position, then angles) is a placement, so a caller need not name the type.</summary>
    public static implicit operator PlayerPlacement((Vector3 Position, Vector3 EulerAngles) pair) => new(pair.Position, pair.EulerAngles);
}
