using System.Numerics;

namespace Ravelin.Platform;

/// <summary>The ground contact of a wheel during the last physics step.</summary>
public struct WheelHit
{
    public Vector3 Point { get; internal set; }

    public Vector3 Normal { get; internal set; }

    /// <summary>Rolling direction of the wheel in the ground plane.</summary>
    public Vector3 ForwardDir { get; internal set; }

    /// <summary>Rightward direction of the wheel in the ground plane.</summary>
    public Vector3 SidewaysDir { get; internal set; }

    /// <summary>Suspension force pressing the wheel onto the ground, in newtons.</summary>
    public float Force { get; internal set; }

    /// <summary>Longitudinal slip ratio: positive while the tyre spins faster than the ground passes (traction), negative while braking.</summary>
    public float ForwardSlip { get; internal set; }

    /// <summary>Slip angle in radians: positive while the contact patch slides to the right. Zero for a parked car.</summary>
    public float SidewaysSlip { get; internal set; }

    public Collider? Collider { get; internal set; }
}
