/*
 * Keeps a Jitter weld in step with the component's life. Going live registers the joint with the
 * physics world, which is handed to EnsureConstraint to build the weld once both bodies exist.
 * Changing the connected body only drops the weld and notes a structure change, so a later
 * EnsureConstraint call rebuilds it. CheckBreak turns the solver's impulses into loads and, past a
 * limit, tears everything down for good.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Ravelin.Platform;

/// <summary>
/// Welds the body on this object to <see cref="ConnectedBody"/> (or to the world when none) in their
/// current relative pose. Above <see cref="BreakForce"/> or <see cref="BreakTorque"/> it breaks: the joint
/// is removed, every behaviour on the object hears OnJointBreak, and the component is destroyed.
/// </summary>
public sealed class FixedJoint : Component
{
    private Rigidbody? _connectedBody;
    private WeldJoint? _constraint;
    private PhysicsWorld? _world;
    private bool _broken;

    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            if (_connectedBody != value)
            {
                _connectedBody = value;
                MarkDirty();
            }
        }
    }

    /// <summary>Largest force in newtons the joint holds.</summary>
    public float BreakForce { get; set; } = float.PositiveInfinity;

    /// <summary>Largest torque in newton-metres the joint holds.</summary>
    public float BreakTorque { get; set; } = float.PositiveInfinity;

    /// <summary>Force the joint exerted during the last physics step.</summary>
    public Vector3 CurrentForce { get; private set; }

    public Vector3 CurrentTorque { get; private set; }

    internal Rigidbody? Owner => GameObject.GetComponent<Rigidbody>();

    /// <summary>
    /// Leaves the joint without a weld until EnsureConstraint runs again; before the first
    /// registration there is no world to notify.
    /// </summary>
    internal void MarkDirty()
    {
        RemoveConstraint();
        _world?.NoteStructureChanged();
    }

    internal void EnsureConstraint(PhysicsWorld world)
    {
        if (_constraint != null || _broken)
        {
            return;
        }

        var own = Owner;
        // Leaves without a weld while either body has yet to be created, so a later call can try
        // again. A body is not welded to itself.
        if (own?.Body == null || (_connectedBody != null && _connectedBody.Body == null) || _connectedBody == own)
        {
            return;
        }

        var other = _connectedBody?.Body ?? world.Jitter.NullBody;
        _constraint = new WeldJoint(world.Jitter, own.Body, other, own.Body.Position);
        // A sleeping body is woken so that the new weld takes part in the next step.
        own.Body.SetActivationState(true);
    }

    internal void RemoveConstraint()
    {
        if (_constraint != null)
        {
            // Jitter removes a body's constraints along with the body, so the handle may already
            // be invalid here.
            if (_constraint.BallSocket.IsValid)
            {
                _constraint.Remove();
            }

            _constraint = null;
        }
    }

    internal void CheckBreak(float dt)
    {
        var joint = _constraint;
        if (joint == null || !joint.BallSocket.IsValid)
        {
            return;
        }

        var own = Owner;
        // With no active body on either side the reported loads are zeroed, and a sleeping joint
        // cannot break.
        bool awake = (own?.Body?.IsActive ?? false) || (_connectedBody?.Body?.IsActive ?? false);
        if (!awake)
        {
            CurrentForce = Vector3.Zero;
            CurrentTorque = Vector3.Zero;
            return;
        }

        // Impulse over time gives the average load of the step: 10 N·s at dt 0.02 is 500 N, which
        // breaks a joint with BreakForce 400. dt must be above zero.
        CurrentForce = joint.BallSocket.Impulse.ToNumerics() / dt;
        CurrentTorque = joint.FixedAngle.Impulse.ToNumerics() / dt;
        float force = CurrentForce.Length();
        if (force <= BreakForce && CurrentTorque.Length() <= BreakTorque)
        {
            return;
        }

        // Set before the callbacks and the destruction, so that neither EnsureConstraint nor
        // Register can bring the joint back meanwhile.
        _broken = true;
        RemoveConstraint();
        _world?.RemoveJoint(this);
        own?.WakeUp();
        _connectedBody?.WakeUp();
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
            {
                b.InvokeJointBreak(force);
            }
        }

        GameObject.Destroy(this);
    }

    internal override void InternalAwake()
    {
        if (GameObject.IsLiveActive)
        {
            Register();
        }
    }

    internal override void InternalSetLive(bool live)
    {
        if (live)
        {
            Register();
        }
        else
        {
            Unregister();
        }
    }

    internal override void InternalDestroy() => Unregister();

    private void Register()
    {
        if (_broken)
        {
            return;
        }

        _world = PhysicsWorld.GetOrCreate();
        _world.AddJoint(this);
    }

    private void Unregister()
    {
        RemoveConstraint();
        _world?.RemoveJoint(this);
    }
}
