using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ravelin.Platform;

/// <summary>
/// A wheel on its car's rigid body: each physics step it casts a ray from the mount point (its transform
/// plus <see cref="Collider.Center"/>, which is where the wheel centre sits at full compression) down the
/// body's axis, and pushes the body with the suspension and the tyre forces at the contact point.
/// </summary>
public sealed class WheelCollider : Collider
{
    private float _radius = 0.5f;
    private float _suspensionDistance = 0.3f;
    private float _mass = 20f;

    public float Radius
    {
        get => _radius;
        set => _radius = float.IsFinite(value) ? MathF.Max(0.01f, value) : _radius;
    }

    /// <summary>Length of the suspension travel, in metres.</summary>
    public float SuspensionDistance
    {
        get => _suspensionDistance;
        set => _suspensionDistance = float.IsFinite(value) ? MathF.Max(0f, value) : _suspensionDistance;
    }

    /// <summary>Mass of the wheel itself; with the radius it sets how quickly the wheel spins up and locks.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = float.IsFinite(value) ? MathF.Max(0.1f, value) : _mass;
    }

    public JointSpring SuspensionSpring { get; set; } = new(35000f, 4500f, 0.5f);

    public WheelFrictionCurve ForwardFriction { get; set; } = new(0.4f, 1f, 0.8f, 0.5f, 1f);

    public WheelFrictionCurve SidewaysFriction { get; set; } = new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>Drive torque on the axle in newton-metres; negative drives backwards.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque in newton-metres; it never drives the wheel, only stops it.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Steering angle in degrees about the body's up axis; positive steers right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Rolling resistance as a fraction of the wheel load, so that a coasting car slows down.</summary>
    public float RollingResistance { get; set; } = 0.015f;

    /// <summary>Wheel speed in revolutions per minute; positive rolls forwards.</summary>
    public float Rpm => AngularSpeed * (60f / (2f * MathF.PI));

    public bool IsGrounded { get; private set; }

    internal override bool HasMass => false;

    /// <summary>Spin in radians per second.</summary>
    internal float AngularSpeed { get; set; }

    internal float SpinAngle { get; set; }

    /// <summary>Distance from the mount point down to the wheel centre (0 = fully compressed).</summary>
    internal float Travel { get; set; }

    internal WheelHit Hit { get; set; }

    /// <summary>Whether the tyre slid beyond its grip peak during the last step.</summary>
    internal bool Sliding { get; set; }

    /// <summary>Mount point in the body's frame (centre of mass not subtracted).</summary>
    internal Vector3 MountLocal { get; set; }

    internal void SetContact(in WheelHit hit, float travel)
    {
        IsGrounded = true;
        Hit = hit;
        Travel = travel;
    }

    internal void ClearContact()
    {
        IsGrounded = false;
        Hit = default;
        Travel = _suspensionDistance;
        Sliding = false;
    }

    /// <summary>A teleported car starts with wheels in the air and at rest.</summary>
    internal void ResetContact()
    {
        ClearContact();
        AngularSpeed = 0f;
    }

    /// <summary>While the body sleeps nothing slides; the contact itself stays.</summary>
    internal void ClearSlip()
    {
        if (IsGrounded)
        {
            var h = Hit;
            h.ForwardSlip = 0f;
            h.SidewaysSlip = 0f;
            Hit = h;
        }

        Sliding = false;
    }

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = IsGrounded ? Hit : default;
        return IsGrounded;
    }

    /// <summary>Where the wheel is drawn: at the suspension's current travel, steered, spinning with the wheel.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var rb = AttachedRigidbody;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * (MathF.PI / 180f));
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, SpinAngle);
        if (rb == null)
        {
            var t = Transform;
            var mount = t.Position + Vector3.Transform(Center * t.LossyScale, t.Rotation);
            position = mount - t.Up * Travel;
            rotation = t.Rotation * steer * spin;
            return;
        }

        // The body's drawn (possibly interpolated) pose keeps the wheels glued to the drawn car.
        var bt = rb.Transform;
        var bodyRot = bt.Rotation;
        position = bt.Position + Vector3.Transform(MountLocal - Vector3.UnitY * Travel, bodyRot);
        rotation = bodyRot * steer * spin;
    }

    internal override void CreateShapes(Vector3 position, Quaternion rotation, Vector3 scale, bool isStatic, List<RigidBodyShape> output)
    {
    }

    internal override void OnAttached()
    {
        RefreshMount();
        ResetContact();
    }

    internal override void OnDetached() => ClearContact();

    internal void RefreshMount()
    {
        var rb = AttachedRigidbody;
        if (rb == null)
        {
            return;
        }

        PhysicsWorld.PoseInAncestor(Transform, rb.Transform, out var pos, out var rot);
        MountLocal = pos + Vector3.Transform(Center * Transform.LossyScale, rot);
    }
}
