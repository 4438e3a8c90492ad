using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ravelin.Platform;

/// <summary>
/// Puts a game object under the physics simulation. Its colliders (on the object and on children without a
/// body of their own) form one compound body. Setting the transform from game code teleports the body.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private Vector3 _centerOfMass;
    private bool _centerOfMassSet;
    private bool _enableCcd;
    private bool _massDirty;

    internal RigidBody? Body { get; set; }

    internal PhysicsWorld? World { get; set; }

    internal List<Collider> Colliders { get; } = new();

    internal List<WheelCollider> Wheels { get; } = new();

    internal List<FixedJoint> Joints { get; } = new();

    /// <summary>Index in the world's body list, or -1.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>Transform version written by the simulation; any other version means game code moved the object.</summary>
    internal int SyncedVersion { get; set; }

    internal Vector3 PreviousPosition { get; set; }

    internal Quaternion PreviousRotation { get; set; } = Quaternion.Identity;

    internal Vector3 CurrentPosition { get; set; }

    internal Quaternion CurrentRotation { get; set; } = Quaternion.Identity;

    internal bool MassDirty
    {
        get => _massDirty;
        set
        {
            _massDirty = value;
            if (value)
            {
                World?.NoteStructureChanged();
            }
        }
    }

    internal bool DampingDirty { get; set; } = true;

    internal Vector3 PendingImpulse { get; set; }

    internal Vector3 PendingVelocityChange { get; set; }

    internal Vector3 PendingAngularImpulse { get; set; }

    internal Vector3 PendingAngularVelocityChange { get; set; }

    internal Vector3? MoveTargetPosition { get; set; }

    internal Quaternion? MoveTargetRotation { get; set; }

    /// <summary>Kinematic bodies driven by MovePosition carry a velocity for one step only.</summary>
    internal bool KinematicMoved { get; set; }

    private bool _freezeRotation;

    public float Mass
    {
        get => _mass;
        set
        {
            float m = float.IsFinite(value) && value > 1e-7f ? value : 1e-7f;
            if (m != _mass)
            {
                _mass = m;
                MassDirty = true;
            }
        }
    }

    /// <summary>Keeps the body upright: contacts and forces move it but never turn it (walkers, characters).</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            if (value != _freezeRotation)
            {
                _freezeRotation = value;
                MassDirty = true;
            }
        }
    }

    /// <summary>Linear damping: the velocity loses this fraction per second.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            float d = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            if (d != _drag)
            {
                _drag = d;
                DampingDirty = true;
            }
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            float d = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            if (d != _angularDrag)
            {
                _angularDrag = d;
                DampingDirty = true;
            }
        }
    }

    /// <summary>A kinematic body is moved only by game code and pushes dynamic bodies without being pushed.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            if (Body != null)
            {
                Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                Body.Velocity = JVector.Zero;
                Body.AngularVelocity = JVector.Zero;
                if (!value)
                {
                    MassDirty = true;
                    Body.SetActivationState(true);
                }
            }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null)
            {
                Body.AffectedByGravity = value;
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Continuous collision detection for small fast bodies that could pass through thin walls.</summary>
    public bool EnableCcd
    {
        get => _enableCcd;
        set
        {
            _enableCcd = value;
            if (Body != null)
            {
                Body.EnableCcd = value;
            }
        }
    }

    /// <summary>Centre of mass in the object's own space; computed from the colliders until set.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            _centerOfMass = value;
            _centerOfMassSet = true;
            MassDirty = true;
        }
    }

    internal bool CenterOfMassSet => _centerOfMassSet;

    internal Vector3 AppliedCenterOfMass { get; set; }

    public RigidbodyInterpolation Interpolation { get; set; }

    public Vector3 WorldCenterOfMass => Body != null ? Body.Position.ToNumerics() : Transform.TransformPoint(_centerOfMass);

    public Vector3 Velocity
    {
        get => Body?.Velocity.ToNumerics() ?? Vector3.Zero;
        set
        {
            if (Body != null && !_isKinematic && JitterConvert.IsFinite(value))
            {
                Body.Velocity = value.ToJ();
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Angular velocity in radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity.ToNumerics() ?? Vector3.Zero;
        set
        {
            if (Body != null && !_isKinematic && JitterConvert.IsFinite(value))
            {
                Body.AngularVelocity = value.ToJ();
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>The simulated position of the object (not the interpolated one that is drawn).</summary>
    public Vector3 Position
    {
        get => Body != null ? CurrentPosition : Transform.Position;
        set
        {
            Transform.Position = value;
            World?.SyncTeleport(this);
        }
    }

    public Quaternion Rotation
    {
        get => Body != null ? CurrentRotation : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            World?.SyncTeleport(this);
        }
    }

    public bool IsSleeping => Body == null || !Body.IsActive;

    /// <summary>Stops the body and puts it to sleep with whatever it rests against, for at least the next step.</summary>
    public void Sleep() => World?.ForceSleep(this);

    public void WakeUp() => Body?.SetActivationState(true);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!JitterConvert.IsFinite(force))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingImpulse += force * Time.FixedDeltaTime;
                break;
            case ForceMode.Acceleration:
                PendingVelocityChange += force * Time.FixedDeltaTime;
                break;
            case ForceMode.Impulse:
                PendingImpulse += force;
                break;
            case ForceMode.VelocityChange:
                PendingVelocityChange += force;
                break;
        }
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!JitterConvert.IsFinite(torque))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingAngularImpulse += torque * Time.FixedDeltaTime;
                break;
            case ForceMode.Acceleration:
                PendingAngularVelocityChange += torque * Time.FixedDeltaTime;
                break;
            case ForceMode.Impulse:
                PendingAngularImpulse += torque;
                break;
            case ForceMode.VelocityChange:
                PendingAngularVelocityChange += torque;
                break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!JitterConvert.IsFinite(force) || !JitterConvert.IsFinite(position))
        {
            return;
        }

        AddForce(force, mode);
        var arm = position - WorldCenterOfMass;
        if (mode is ForceMode.Force or ForceMode.Impulse)
        {
            AddTorque(Vector3.Cross(arm, force), mode);
        }
        else
        {
            // Mass-independent modes scale the torque by the mass so that the spin matches the push.
            AddTorque(Vector3.Cross(arm, force) * _mass, mode == ForceMode.Acceleration ? ForceMode.Force : ForceMode.Impulse);
        }
    }

    /// <summary>Velocity of the body at a world point, spin included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>A kinematic body glides to the position during the next step, pushing what is in its way; a dynamic one is placed there.</summary>
    public void MovePosition(Vector3 position)
    {
        if (JitterConvert.IsFinite(position))
        {
            MoveTargetPosition = position;
        }
    }

    public void MoveRotation(Quaternion rotation) => MoveTargetRotation = Quaternion.Normalize(rotation);

    internal override void InternalAwake()
    {
        if (GameObject.IsLiveActive)
        {
            PhysicsWorld.GetOrCreate().RegisterRigidbody(this);
        }
    }

    internal override void InternalSetLive(bool live)
    {
        if (live)
        {
            PhysicsWorld.GetOrCreate().RegisterRigidbody(this);
        }
        else
        {
            World?.UnregisterRigidbody(this);
        }
    }

    internal override void InternalDestroy() => World?.UnregisterRigidbody(this);

    internal void ApplySettings(RigidBody body)
    {
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.EnableCcd = _enableCcd;
    }
}
