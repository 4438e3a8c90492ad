using System.Numerics;

namespace Ravelin.Scenes;

/// <summary>A world position and Euler angles in degrees, as saved for the return from a level.</summary>
public readonly record struct PlayerPlacement(Vector3 Position, Vector3 EulerAngles);
