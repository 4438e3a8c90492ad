using System.Numerics;

namespace Ravelin.Game;

/// <summary>
/// The car put somewhere between two steps, by a hand rather than the physics (the FLIP button): where, and
/// how it was moving, before the step it happened before.
/// </summary>
public readonly record struct ReplayTeleport(int Step, Vector3 Position, Quaternion Rotation, Vector3 Velocity, Vector3 AngularVelocity);
