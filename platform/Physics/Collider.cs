using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Ravelin.Platform;

/// <summary>
/// Base of every collision volume. A collider joins the nearest rigid body up its hierarchy (several
/// colliders make one compound body) or, without one, the world's shared static geometry.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private Vector3 _center;

    /// <summary>A trigger reports overlaps through the trigger callbacks and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                MarkShapeChanged();
            }
        }
    }

    /// <summary>Centre of the volume in the collider's own space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center != value)
            {
                _center = value;
                MarkShapeChanged();
            }
        }
    }

    /// <summary>The body this collider moves with; null for static geometry.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    internal PhysicsWorld? World { get; set; }

    /// <summary>Stable number for pairing, given when the collider first joins a world.</summary>
    internal int Id { get; set; }

    internal List<RigidBodyShape> Shapes { get; } = new();

    /// <summary>The Jitter body holding <see cref="Shapes"/>, or null when detached.</summary>
    internal RigidBody? ShapesBody { get; set; }

    internal bool PendingSync { get; set; }

    /// <summary>Index in the world's list of static colliders, or -1.</summary>
    internal int StaticSlot { get; set; } = -1;

    /// <summary>Whether this collider contributes to its body's mass and inertia.</summary>
    internal virtual bool HasMass => !_isTrigger;

    /// <summary>Creates the shapes for a collider frame placed at (position, rotation, scale) in its body's space.</summary>
    internal abstract void CreateShapes(Vector3 position, Quaternion rotation, Vector3 scale, bool isStatic, List<RigidBodyShape> output);

    internal virtual void OnAttached()
    {
    }

    internal virtual void OnDetached()
    {
    }

    protected override void OnEnable() => PhysicsWorld.GetOrCreate().RegisterCollider(this);

    protected override void OnDisable() => World?.UnregisterCollider(this);

    /// <summary>Rebuilds the shapes before the next step or query.</summary>
    protected void MarkShapeChanged() => World?.MarkColliderDirty(this);

    internal static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
}
