/*
 * Answers IWheelContact queries from properties a test writes; nothing is cached, so a change
 * shows at the next call.
 */
using System.Numerics;
using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin.Tests;

/// <summary>A wheel whose slip and ground the test sets frame by frame.</summary>
internal sealed class FakeWheelContact : IWheelContact
{
    public float Slip { get; set; }

    public bool Grounded { get; set; } = true;

    public Collider? Ground { get; set; }

    public Transform? Wheel { get; set; }

    public bool GetGroundHit(out float sidewaysSlip, out Collider? ground)
    {
        // While Grounded is false, Slip and Ground are hidden but kept, so setting it back to true
        // brings both back.
        sidewaysSlip = Grounded ? Slip : 0f;
        ground = Grounded ? Ground : null;
        return Grounded;
    }

    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        position = Wheel?.Position ?? Vector3.Zero;
        rotation = Wheel?.Rotation ?? Quaternion.Identity;
    }
}
