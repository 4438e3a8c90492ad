using System.Numerics;

namespace Ravelin.Game;

/// <summary>Where the car's body was at one sample of a run's pose track.</summary>
public readonly record struct ReplayPose(Vector3 Position, Quaternion Rotation);
