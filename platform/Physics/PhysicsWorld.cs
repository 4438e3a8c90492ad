/*
 * Mirrors scene rigidbodies, colliders and joints into one Jitter world and copies the simulated
 * poses back to their transforms. Registering or changing a collider only queues it; SyncStructure
 * later rebuilds the shapes, then masses, then joints. Step applies those changes, feeds
 * teleports, moves and impulses into the bodies, solves the wheels, advances Jitter, and then
 * writes poses back before events go out. A Jitter body's position is its centre of mass, so each
 * conversion to or from a transform adds or removes AppliedCenterOfMass. Transform versions tell
 * the game's own pose changes from those written here.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ravelin.Platform;

/// <summary>
/// The engine's physics: one Jitter world stepped single-threaded at the fixed step, the bridge between
/// scene objects and bodies, the wheel model, and the trigger and collision callbacks.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsStepper
{
    private const float SleepLinearSpeed = 0.08f;
    private const float SleepAngularSpeed = 0.08f;

    private readonly World _world;
    /// <summary>
    /// Carries the shapes of all colliders that have no registered Rigidbody on their own object or
    /// above it.
    /// </summary>
    private readonly RigidBody _staticBody;
    /// <summary>
    /// A body's Slot is its index here, so each removal must renumber the ones behind it.
    /// </summary>
    private readonly List<Rigidbody> _bodies = new();
    /// <summary>
    /// Holds a collider at most once, because PendingSync is set while it waits.
    /// </summary>
    private readonly List<Collider> _dirtyColliders = new();
    private readonly List<FixedJoint> _joints = new();
    /// <summary>
    /// Filled and used up within one AttachCollider call.
    /// </summary>
    private readonly List<RigidBodyShape> _shapeScratch = new();
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    private readonly ContactFilter _filter;
    private readonly VehicleSolver _vehicles = new();
    /// <summary>
    /// Each collider's StaticSlot is its index here. Removal swaps in the last entry, so the order
    /// is not stable.
    /// </summary>
    private readonly List<StaticEntry> _staticEntries = new();
    private Vector3 _gravity;
    /// <summary>
    /// Starts at 0, so the first valid step marks every body's damping for computing.
    /// </summary>
    private float _lastDt;
    private bool _structureDirty;
    private int _stepIndex;
    /// <summary>
    /// Starts at 1 because an Id of 0 means the collider has no number yet.
    /// </summary>
    private int _nextColliderId = 1;
    /// <summary>
    /// True while Jitter is stepping; SyncStructure then returns early and leaves the queue for a
    /// later call.
    /// </summary>
    private bool _inStep;

    public PhysicsWorld()
    {
        // Has to come before the world is made, since it may wait for a warm-up still running on
        // another thread.
        WarmUp();
        _world = new World
        {
            AllowDeactivation = true,

            // Measured at no noticeable cost for a city of cars; it keeps replays exact whatever the threading.
            SolveMode = SolveMode.Deterministic,
            Gravity = Physics.Gravity.ToJ(),
        };
        _gravity = Physics.Gravity;
        _filter = new ContactFilter(this);
        _world.NarrowPhaseFilter = _filter;
        _world.BroadPhaseFilter = _filter;
        _staticBody = _world.CreateRigidBody();
        _staticBody.MotionType = MotionType.Static;
        // One delegate instance each is stored and shared by all bodies, so registering a body
        // allocates none.
        _onBeginCollide = OnBeginCollide;
        _onEndCollide = OnEndCollide;
        _staticBody.BeginCollide += _onBeginCollide;
        _staticBody.EndCollide += _onEndCollide;
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
    }

    /// <summary>The world of the running engine, if anything physical exists yet.</summary>
    public static PhysicsWorld? Current => Engine.Current.Physics as PhysicsWorld;

    /// <summary>Bodies under simulation, awake or asleep.</summary>
    public int RigidbodyCount => _bodies.Count;

    public int AwakeRigidbodyCount
    {
        get
        {
            int n = 0;
            foreach (var rb in _bodies)
            {
                if (rb.Body != null && rb.Body.IsActive)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Colliders merged into the shared static body.</summary>
    public int StaticColliderCount => _staticEntries.Count;

    /// <summary>Trigger overlaps currently known (for diagnostics).</summary>
    public int TriggerPairCount => _triggerPairs.Count;

    /// <summary>Solve contacts in a repeatable order (the default); off trades exact replays for a little speed.</summary>
    public bool DeterministicSolver
    {
        get => _world.SolveMode == SolveMode.Deterministic;
        set => _world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    internal World Jitter => _world;

    internal int StepIndex => _stepIndex;

    internal static PhysicsWorld GetOrCreate() => Engine.Current.PhysicsWorld;

    public void Step(float dt)
    {
        // Written as a negation so that NaN is turned away along with zero and negative steps.
        if (!(dt > 0f))
        {
            return;
        }

        var gravity = Physics.Gravity;
        if (gravity != _gravity)
        {
            _gravity = gravity;
            _world.Gravity = gravity.ToJ();
        }

        if (dt != _lastDt)
        {
            // Damping is stored per step, so a new step length needs it recomputed.
            _lastDt = dt;
            foreach (var rb in _bodies)
            {
                rb.DampingDirty = true;
            }
        }

        // Comes before SyncStructure, so collider changes made by any code it calls still enter
        // this step.
        DispatchEvents();
        SyncStructure();
        // Follows the sync because entries attached there already carry their current transform
        // version and are not rebuilt again.
        CheckMovedStaticColliders();
        PrepareBodies(dt);

        // Wheels are solved after PrepareBodies, so they see teleports and impulses, and before
        // the world step, so that their effect is integrated in it.
        foreach (var rb in _bodies)
        {
            if (rb.Wheels.Count > 0 && rb.Body != null)
            {
                _vehicles.Solve(this, rb, dt);
            }
        }

        _stepIndex++;
        _inStep = true;
        // The flag must drop even if Jitter throws; left set, it would make each later
        // SyncStructure return without doing anything.
        try
        {
            _world.Step(dt, false);
        }
        finally
        {
            _inStep = false;
        }

        CheckJoints(dt);
        // Poses are written back before the final dispatch, so code called from there reads
        // transforms of this step, not the last one.
        WriteBackBodies();
        FinishTriggers();
        FinishCollisions();
        DispatchEvents();
    }

    /// <summary>
    /// Shows interpolated bodies between their last two poses: alpha 0 gives the previous one, 1
    /// the current one. With x going from 2 to 4, alpha 0.25 shows 2.5.
    /// </summary>
    public void AfterSteps(float alpha)
    {
        foreach (var rb in _bodies)
        {
            if (rb.Interpolation != RigidbodyInterpolation.Interpolate || rb.Body == null)
            {
                continue;
            }

            if (rb.PreviousPosition == rb.CurrentPosition && rb.PreviousRotation == rb.CurrentRotation)
            {
                continue;
            }

            var t = rb.Transform;
            t.SetPositionAndRotation(
                Vector3.Lerp(rb.PreviousPosition, rb.CurrentPosition, alpha),
                Quaternion.Slerp(rb.PreviousRotation, rb.CurrentRotation, alpha));
            // The write above changed the transform's version. Recording it keeps PrepareBodies
            // from taking the interpolated pose for a teleport and pulling the body back to it.
            rb.SyncedVersion = t.Version;
        }
    }

    internal void RegisterRigidbody(Rigidbody rb)
    {
        // Registering twice is a no-op, so event handlers are not added a second time.
        if (rb.World == this && rb.Body != null)
        {
            return;
        }

        var body = _world.CreateRigidBody();
        body.Tag = rb;

        // Jitter's default lets a car creeping down a slope at a foot per second fall asleep mid-roll.
        body.DeactivationThreshold = (SleepAngularSpeed, SleepLinearSpeed);
        rb.ApplySettings(body);
        body.BeginCollide += _onBeginCollide;
        body.EndCollide += _onEndCollide;
        rb.Body = body;
        rb.World = this;
        rb.Slot = _bodies.Count;
        _bodies.Add(rb);

        var t = rb.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        // Without a centre set by the game, zero stands in until UpdateMass works it out from the
        // shapes.
        rb.AppliedCenterOfMass = rb.CenterOfMassSet ? rb.CenterOfMass : Vector3.Zero;
        body.Position = (pos + Vector3.Transform(rb.AppliedCenterOfMass, rot)).ToJ();
        body.Orientation = rot.ToJ();
        rb.PreviousPosition = rb.CurrentPosition = pos;
        rb.PreviousRotation = rb.CurrentRotation = rot;
        rb.SyncedVersion = t.Version;
        rb.MassDirty = true;
        rb.DampingDirty = true;

        // Colliders below this body may have joined an outer body or the static geometry before it existed.
        foreach (var c in rb.GetComponentsInChildren<Collider>(true))
        {
            if (c.World == this)
            {
                MarkColliderDirty(c);
            }
        }

        // These joints may have been waiting for this body to exist.
        foreach (var j in rb.GetComponents<FixedJoint>())
        {
            j.MarkDirty();
        }
    }

    /// <summary>
    /// Undoes RegisterRigidbody. Shapes, wheels and constraints must come off while the Jitter body
    /// still exists; it is removed from the world last.
    /// </summary>
    internal void UnregisterRigidbody(Rigidbody rb)
    {
        if (rb.World != this || rb.Body == null)
        {
            return;
        }

        // Loops over a copy because DetachCollider removes from this very list. Each collider is
        // queued again, and since Body is null by the next sync, FindBody passes this one over and
        // picks an outer body or the static one.
        foreach (var c in rb.Colliders.ToArray())
        {
            DetachCollider(c, true);
            MarkColliderDirty(c);
        }

        foreach (var w in rb.Wheels.ToArray())
        {
            DetachCollider(w, true);
            MarkColliderDirty(w);
        }

        foreach (var j in _joints.ToArray())
        {
            // Joints count from either end, so one owned by another body but connected to this one
            // loses its constraint too.
            if (j.Owner == rb || j.ConnectedBody == rb)
            {
                j.RemoveConstraint();
                j.MarkDirty();
            }
        }

        // Keeps the order of the remaining bodies. Removing slot 1 of 4 moves slots 2 and 3 to 1
        // and 2.
        int slot = rb.Slot;
        _bodies.RemoveAt(slot);
        for (int i = slot; i < _bodies.Count; i++)
        {
            _bodies[i].Slot = i;
        }

        _world.Remove(rb.Body);
        rb.Body = null;
        rb.Slot = -1;
    }

    internal void RegisterCollider(Collider c)
    {
        c.World = this;
        // A collider registered again keeps the number it got the first time.
        if (c.Id == 0)
        {
            c.Id = _nextColliderId++;
        }

        MarkColliderDirty(c);
    }

    internal void UnregisterCollider(Collider c)
    {
        if (c.World != this)
        {
            return;
        }

        // Detaches at once instead of queueing, so overlaps end now. If the collider is still
        // queued, the next sync attaches it again only when it is active and enabled.
        DetachCollider(c, true);
    }

    internal void MarkColliderDirty(Collider c)
    {
        if (c.World != this || c.PendingSync)
        {
            return;
        }

        c.PendingSync = true;
        _dirtyColliders.Add(c);
        _structureDirty = true;
    }

    /// <summary>Something the next sync must look at: a body's mass, a joint waiting for its bodies.</summary>
    internal void NoteStructureChanged() => _structureDirty = true;

    internal void AddJoint(FixedJoint joint)
    {
        if (!_joints.Contains(joint))
        {
            _joints.Add(joint);
        }

        _structureDirty = true;
    }

    /// <summary>
    /// Only takes the joint off the list; its constraint is not touched here.
    /// </summary>
    internal void RemoveJoint(FixedJoint joint) => _joints.Remove(joint);

    internal void ForceSleep(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null || body.MotionType == MotionType.Static)
        {
            return;
        }

        ref var data = ref body.Data;
        data.Velocity = JVector.Zero;
        data.AngularVelocity = JVector.Zero;
        if (body.IsActive)
        {
            // Sleep works on whole islands, so bodies linked to this one through contacts or
            // joints go to sleep with it.
            _world.ForceSleepIsland(body.Island);
        }
    }

    /// <summary>Game code set a body's pose directly: move the body there at once.</summary>
    internal void SyncTeleport(Rigidbody rb)
    {
        if (rb.Body != null && rb.Transform.Version != rb.SyncedVersion)
        {
            Teleport(rb);
        }
    }

    /// <summary>Applies pending collider changes so that queries and the next step see them.</summary>
    internal void SyncStructure()
    {
        if (_inStep || !_structureDirty)
        {
            return;
        }

        // Cleared before the work, so a change flagged during the sync leaves the flag set for the
        // next call.
        _structureDirty = false;
        // Count is read again on each turn, so a collider queued during the loop is handled in the
        // same pass. PendingSync is reset first to allow that.
        for (int i = 0; i < _dirtyColliders.Count; i++)
        {
            var c = _dirtyColliders[i];
            c.PendingSync = false;
            // A rebuild is a detach followed by an attach. No exits are reported, since the
            // collider may be back in place a moment later.
            DetachCollider(c, false);
            if (c.World == this && c.IsActiveAndEnabled)
            {
                AttachCollider(c);
            }
        }

        _dirtyColliders.Clear();

        // Masses wait until all shapes are attached, because attaching marks them dirty. Joints
        // follow, as UpdateMass can still move a body's reference point.
        foreach (var rb in _bodies)
        {
            if (rb.MassDirty)
            {
                UpdateMass(rb);
            }
        }

        foreach (var j in _joints)
        {
            j.EnsureConstraint(this);
        }
    }

    internal Collider? OwnerOf(IDynamicTreeProxy proxy) => proxy switch
    {
        ColliderShape cs => cs.Owner,
        MeshTriangleShape ts => ts.Owner,
        _ => null,
    };

    /// <summary>
    /// Builds a collider's shapes on the nearest registered body, or in world space on the static
    /// body. Expects a collider that DetachCollider has just cleared.
    /// </summary>
    private void AttachCollider(Collider c)
    {
        var rb = FindBody(c);
        c.AttachedRigidbody = rb;
        // Wheels get no shapes; they are only listed on their body for the vehicle solver. A wheel
        // without a body stays unattached.
        if (c is WheelCollider wheel)
        {
            if (rb != null)
            {
                rb.Wheels.Add(wheel);
                wheel.OnAttached();
            }

            return;
        }

        _shapeScratch.Clear();
        var t = c.Transform;
        RigidBody target;
        if (rb != null)
        {
            PoseInAncestor(t, rb.Transform, out var pos, out var rot);
            c.CreateShapes(pos, rot, t.LossyScale, false, _shapeScratch);
            target = rb.Body!;
            foreach (var s in _shapeScratch)
            {
                if (s is ColliderShape cs)
                {
                    // Shapes are made relative to the object's origin, but Jitter measures from
                    // the centre of mass, so they are shifted by it.
                    cs.ShiftBy(rb.AppliedCenterOfMass);
                }
            }

            rb.Colliders.Add(c);
            rb.MassDirty = true;
        }
        else
        {
            c.CreateShapes(t.Position, t.Rotation, t.LossyScale, true, _shapeScratch);
            target = _staticBody;
            c.StaticSlot = _staticEntries.Count;
            _staticEntries.Add(new StaticEntry(c, t, t.Version));
        }

        foreach (var s in _shapeScratch)
        {
            // Preserve leaves the body's mass alone; UpdateMass sets it once for all shapes.
            target.AddShape(s, MassInertiaUpdateMode.Preserve);
            _shapeOwners[s.ShapeId] = c;
            c.Shapes.Add(s);
        }

        c.ShapesBody = target;
        if (rb != null)
        {
            target.SetActivationState(true);
        }

        c.OnAttached();
    }

    /// <summary>Takes a collider's shapes out of the simulation; with <paramref name="reportExits"/> its overlaps end.</summary>
    private void DetachCollider(Collider c, bool reportExits)
    {
        if (reportExits)
        {
            EndTriggerPairsOf(c);
            EndCollisionsOf(c);
        }
        else
        {
            ForgetCollisionsOf(c);
        }

        var body = c.ShapesBody;
        // The body may already be gone from the world, and then only the bookkeeping below is left
        // to do.
        if (body != null && body.IsValid)
        {
            foreach (var s in c.Shapes)
            {
                body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            }

            if (body != _staticBody)
            {
                body.SetActivationState(true);
            }
        }

        foreach (var s in c.Shapes)
        {
            _shapeOwners.Remove(s.ShapeId);
        }

        c.Shapes.Clear();
        c.ShapesBody = null;
        if (c.StaticSlot >= 0)
        {
            // The last entry fills the gap: removing slot 1 of 4 moves entry 3 to slot 1. The
            // collider's own slot is set to -1 last, because it may itself be the entry that was
            // moved.
            int slot = c.StaticSlot;
            int last = _staticEntries.Count - 1;
            _staticEntries[slot] = _staticEntries[last];
            _staticEntries[slot].Collider.StaticSlot = slot;
            _staticEntries.RemoveAt(last);
            c.StaticSlot = -1;
        }

        var rb = c.AttachedRigidbody;
        if (rb != null)
        {
            if (c is WheelCollider w)
            {
                rb.Wheels.Remove(w);
            }
            else if (rb.Colliders.Remove(c))
            {
                rb.MassDirty = true;
            }
        }

        c.AttachedRigidbody = null;
        c.OnDetached();
    }

    /// <summary>
    /// Searches upward from the collider's own object. A Rigidbody without a Jitter body is passed
    /// over, so an outer one can take the collider.
    /// </summary>
    private static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.Body != null)
            {
                return rb;
            }
        }

        return null;
    }

    /// <summary>Pose of <paramref name="t"/> in the unscaled frame of its ancestor <paramref name="ancestor"/>.</summary>
    internal static void PoseInAncestor(Transform t, Transform ancestor, out Vector3 position, out Quaternion rotation)
    {
        if (t == ancestor)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }

        var p = t.LocalPosition;
        var r = t.LocalRotation;
        var x = t.Parent;
        while (x != null && x != ancestor)
        {
            // Each turn lifts the pose from x's frame into its parent's: scale, rotate, then
            // translate.
            p = x.LocalPosition + Vector3.Transform(x.LocalScale * p, x.LocalRotation);
            r = x.LocalRotation * r;
            x = x.Parent;
        }

        // The ancestor's scale is applied but not its rotation or position: an offset of (1,0,0)
        // under scale 2 becomes (2,0,0). If the ancestor was never met, the pose is relative to
        // the root.
        position = x == null ? p : ancestor.LossyScale * p;
        rotation = r;
    }

    /// <summary>
    /// Finds the centre of mass, shifts the shapes to it, sums their inertia, scales that to the
    /// body's mass, and moves the body's reference point to match.
    /// </summary>
    private void UpdateMass(Rigidbody rb)
    {
        rb.MassDirty = false;
        var body = rb.Body;
        if (body == null)
        {
            return;
        }

        var oldCom = rb.AppliedCenterOfMass;
        Vector3 com;
        if (rb.CenterOfMassSet)
        {
            com = rb.CenterOfMass;
        }
        else
        {
            float total = 0f;
            var weighted = Vector3.Zero;
            foreach (var c in rb.Colliders)
            {
                if (!c.HasMass)
                {
                    continue;
                }

                foreach (var s in c.Shapes)
                {
                    s.CalculateMassInertia(out _, out var shapeCom, out float m);
                    total += m;
                    // Shapes are stored relative to the old centre, so adding oldCom returns to
                    // the object's frame. Weights 1 at x 0 and 3 at x 4 give a centre at x 3.
                    weighted += (shapeCom.ToNumerics() + oldCom) * m;
                }
            }

            com = total > 1e-9f ? weighted / total : Vector3.Zero;
        }

        // Colliders without mass are shifted too, since their shapes are placed from the same
        // reference point.
        foreach (var c in rb.Colliders)
        {
            foreach (var s in c.Shapes)
            {
                if (s is ColliderShape cs)
                {
                    cs.ShiftBy(com);
                }
            }
        }

        // Summed only after the shift, so that the shapes are measured from the new centre.
        var inertia = new JSymmetricMatrix(0, 0, 0, 0, 0, 0);
        float volume = 0f;
        foreach (var c in rb.Colliders)
        {
            if (!c.HasMass)
            {
                continue;
            }

            foreach (var s in c.Shapes)
            {
                s.CalculateMassInertia(out var si, out _, out float m);
                inertia = Add(inertia, si);
                volume += m;
            }
        }

        float mass = rb.Mass;
        if (volume > 1e-9f)
        {
            // Shapes report mass at their own density, and this scales it to the body's. A shape
            // total of 2 for a mass of 1000 multiplies the inertia by 500.
            inertia = Scale(inertia, mass / volume);
        }
        else
        {
            // With no massed shapes there is nothing to scale, so a plain diagonal is used: mass
            // 1000 gives 100 on each axis.
            float i = 0.1f * mass;
            inertia = new JSymmetricMatrix(i, 0, 0, i, 0, i);
        }

        if (rb.FreezeRotation)
        {
            // A zero inverse inertia: no torque or contact can turn the body.
            body.SetMassInertia(new JSymmetricMatrix(0, 0, 0, 0, 0, 0), 1f / mass, true);
            body.AngularVelocity = JVector.Zero;
        }
        else
        {
            body.SetMassInertia(in inertia, mass, false);
        }

        // Moving the centre of mass keeps the object where it is: only the body's reference point shifts.
        var rot = body.Orientation.ToNumerics();
        // Must use oldCom, before AppliedCenterOfMass is replaced. With the body at y 2, an old
        // centre of 0 and a new one at y -0.5, the origin stays at 2 and the body goes to 1.5.
        var origin = body.Position.ToNumerics() - Vector3.Transform(oldCom, rot);
        rb.AppliedCenterOfMass = com;
        body.Position = (origin + Vector3.Transform(com, rot)).ToJ();
        if (!rb.IsKinematic)
        {
            body.SetActivationState(true);
        }
    }

    private static JSymmetricMatrix Add(in JSymmetricMatrix a, in JSymmetricMatrix b) =>
        new(a.M11 + b.M11, a.M12 + b.M12, a.M13 + b.M13, a.M22 + b.M22, a.M23 + b.M23, a.M33 + b.M33);

    private static JSymmetricMatrix Scale(in JSymmetricMatrix a, float s) =>
        new(a.M11 * s, a.M12 * s, a.M13 * s, a.M22 * s, a.M23 * s, a.M33 * s);

    /// <summary>Static geometry whose object game code moved is rebuilt where it now stands.</summary>
    private void CheckMovedStaticColliders()
    {
        bool any = false;
        // Only marks colliders inside the loop. Syncing here would add and remove entries while
        // the span still looks at the list, so it waits until the loop is done.
        foreach (ref readonly var entry in CollectionsMarshal.AsSpan(_staticEntries))
        {
            if (entry.Transform.Version != entry.Version)
            {
                MarkColliderDirty(entry.Collider);
                any = true;
            }
        }

        if (any)
        {
            SyncStructure();
        }
    }

    /// <summary>
    /// Version is the transform's version when the shapes were built; a different one now means the
    /// object has moved.
    /// </summary>
    private readonly record struct StaticEntry(Collider Collider, Transform Transform, int Version);

    private void PrepareBodies(float dt)
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            var t = rb.Transform;
            // A version not recorded here means game code moved the object. This comes before
            // ApplyMove, which reads the current pose.
            if (t.Version != rb.SyncedVersion)
            {
                Teleport(rb);
            }

            if (rb.MoveTargetPosition.HasValue || rb.MoveTargetRotation.HasValue)
            {
                ApplyMove(rb, dt);
            }

            if (rb.DampingDirty)
            {
                rb.DampingDirty = false;
                // Drag is per second and damping per step: drag 0.5 at a step of 0.02 gives 0.01.
                // The clamp stops a large drag at 1, so it cannot reverse the motion.
                body.Damping = (Math.Clamp(rb.Drag * dt, 0f, 1f), Math.Clamp(rb.AngularDrag * dt, 0f, 1f));
            }

            if (rb.PendingImpulse != Vector3.Zero || rb.PendingVelocityChange != Vector3.Zero ||
                rb.PendingAngularImpulse != Vector3.Zero || rb.PendingAngularVelocityChange != Vector3.Zero)
            {
                // Kinematic bodies ignore forces; what was gathered for them is dropped below.
                if (!rb.IsKinematic)
                {
                    // Impulses are divided by mass and velocity changes are not: an impulse of 500
                    // on mass 1000 adds 0.5.
                    var v = body.Velocity.ToNumerics() + rb.PendingImpulse / rb.Mass + rb.PendingVelocityChange;
                    var w = body.AngularVelocity.ToNumerics() +
                            JitterConvert.Mul(body.Data.InverseInertiaWorld, rb.PendingAngularImpulse) +
                            rb.PendingAngularVelocityChange;
                    body.Velocity = v.ToJ();
                    body.AngularVelocity = w.ToJ();
                    body.SetActivationState(true);
                }

                // Cleared so that each impulse acts in one step only.
                rb.PendingImpulse = Vector3.Zero;
                rb.PendingVelocityChange = Vector3.Zero;
                rb.PendingAngularImpulse = Vector3.Zero;
                rb.PendingAngularVelocityChange = Vector3.Zero;
            }
        }
    }

    private void Teleport(Rigidbody rb)
    {
        var body = rb.Body!;
        var t = rb.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        body.Position = (pos + Vector3.Transform(rb.AppliedCenterOfMass, rot)).ToJ();
        body.Orientation = rot.ToJ();
        // Both poses are set to the new one, so interpolation does not sweep the object across the
        // jump. Velocities are kept.
        rb.PreviousPosition = rb.CurrentPosition = pos;
        rb.PreviousRotation = rb.CurrentRotation = rot;
        rb.SyncedVersion = t.Version;
        foreach (var w in rb.Wheels)
        {
            w.ResetContact();
        }

        body.SetActivationState(true);
    }

    private static void ApplyMove(Rigidbody rb, float dt)
    {
        var body = rb.Body!;
        // A target given for only position or only rotation keeps the current value of the other.
        var targetPos = rb.MoveTargetPosition ?? rb.CurrentPosition;
        var targetRot = rb.MoveTargetRotation ?? rb.CurrentRotation;
        rb.MoveTargetPosition = null;
        rb.MoveTargetRotation = null;
        var targetCom = targetPos + Vector3.Transform(rb.AppliedCenterOfMass, targetRot);
        if (rb.IsKinematic)
        {
            // A kinematic body is given the speed that reaches the target in one step, so it can
            // push what it meets: 0.1 units in 0.02 seconds is 5 per second.
            body.Velocity = ((targetCom - body.Position.ToNumerics()) / dt).ToJ();
            var delta = Quaternion.Normalize(targetRot * Quaternion.Inverse(rb.CurrentRotation));
            // A quaternion and its negative are the same rotation. A positive W picks the short
            // way round, 10 degrees instead of 350.
            if (delta.W < 0f)
            {
                delta = -delta;
            }

            float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
            var omega = Vector3.Zero;
            // Below this the turn is too small to give an axis, and the division would blow up.
            if (sinHalf > 1e-7f)
            {
                float angle = 2f * MathF.Atan2(sinHalf, delta.W);
                omega = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
            }

            body.AngularVelocity = omega.ToJ();
            rb.KinematicMoved = true;
            body.SetActivationState(true);
        }
        else
        {
            // Other bodies are placed directly. The stored poses stay as they were, so
            // WriteBackBodies sees an ordinary move and interpolation smooths it.
            body.Position = targetCom.ToJ();
            body.Orientation = targetRot.ToJ();
            body.SetActivationState(true);
        }
    }

    private void WriteBackBodies()
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            if (!body.IsActive && !rb.KinematicMoved)
            {
                rb.PreviousPosition = rb.CurrentPosition;
                rb.PreviousRotation = rb.CurrentRotation;

                // A body can fall asleep holding the wheel solver's compensation for the gravity Jitter was
                // about to add; asleep, it does not move, and game code must read it as standing still.
                ref var data = ref body.Data;
                data.Velocity = JVector.Zero;
                data.AngularVelocity = JVector.Zero;
                continue;
            }

            var com = body.Position.ToNumerics();
            var rot = body.Orientation.ToNumerics();
            if (!JitterConvert.IsFinite(com) || !float.IsFinite(rot.W))
            {
                // A blown-up body goes back to its last sane pose instead of spreading NaN through the scene.
                body.Position = (rb.CurrentPosition + Vector3.Transform(rb.AppliedCenterOfMass, rb.CurrentRotation)).ToJ();
                body.Orientation = rb.CurrentRotation.ToJ();
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                continue;
            }

            rot = Quaternion.Normalize(rot);
            var pos = com - Vector3.Transform(rb.AppliedCenterOfMass, rot);
            // The old current pose becomes the previous one before it is overwritten; AfterSteps
            // blends between the two.
            rb.PreviousPosition = rb.CurrentPosition;
            rb.PreviousRotation = rb.CurrentRotation;
            rb.CurrentPosition = pos;
            rb.CurrentRotation = rot;
            var t = rb.Transform;
            t.SetPositionAndRotation(pos, rot);
            // Marks this write as the world's own, so the next step does not read it as a
            // teleport.
            rb.SyncedVersion = t.Version;

            if (rb.KinematicMoved)
            {
                // The speed was meant for a single step; left in place, it would carry the body
                // past its target.
                rb.KinematicMoved = false;
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
        }
    }

    private void CheckJoints(float dt)
    {
        // Runs backwards and checks the index again, so the loop holds up if breaking a joint
        // takes one or more joints off the list.
        for (int i = _joints.Count - 1; i >= 0; i--)
        {
            if (i < _joints.Count)
            {
                _joints[i].CheckBreak(dt);
            }
        }
    }
}
