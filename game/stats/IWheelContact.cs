using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>What a skid sensor needs from its wheel: the ground contact's sideways slip and where the wheel is drawn.</summary>
public interface IWheelContact
{
    /// <summary>False while the wheel is off the ground; the slip then reads 0 and there is no ground.</summary>
    bool GetGroundHit(out float sidewaysSlip, out Collider? ground);

    void GetWorldPose(out Vector3 position, out Quaternion rotation);
}
