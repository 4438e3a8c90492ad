/*
 * Reads grip and pose from one wheel collider, splitting its ground hit into the two values the
 * wheel interface asks for.
 */
using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>The physics wheel seen through <see cref="IWheelContact"/>.</summary>
public sealed class WheelColliderContact : IWheelContact
{
    private readonly WheelCollider _wheel;

    public WheelColliderContact(WheelCollider wheel)
    {
        _wheel = wheel;
    }

    public bool GetGroundHit(out float sidewaysSlip, out Collider? ground)
    {
        bool grounded = _wheel.GetGroundHit(out var hit);
        // In the air the hit is ignored, giving slip 0 and no ground collider.
        sidewaysSlip = grounded ? hit.SidewaysSlip : 0f;
        ground = grounded ? hit.Collider : null;
        return grounded;
    }

    public void GetWorldPose(out Vector3 position, out Quaternion rotation) => _wheel.GetWorldPose(out position, out rotation);
}
