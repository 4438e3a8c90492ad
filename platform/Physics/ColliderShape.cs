using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ravelin.Platform;

/// <summary>
/// A primitive placed in its body's frame, remembering which collider it belongs to so that contacts,
/// triggers and queries can name the collider without a lookup.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider? owner, RigidBodyShape inner, Vector3 offset, Quaternion rotation)
        : base(inner, offset.ToJ(), JitterConvert.RotationMatrix(rotation))
    {
        Owner = owner;
        Offset = offset;
        Rotation = rotation;
    }

    public Collider? Owner { get; }

    /// <summary>Placement relative to the collider's body origin before the centre-of-mass shift.</summary>
    public Vector3 Offset { get; }

    public Quaternion Rotation { get; }

    public void ShiftBy(Vector3 centerOfMass) => Translation = (Offset - centerOfMass).ToJ();
}
