/*
 * Collects what the physics step finds and turns it into behaviour callbacks afterwards. Trigger
 * overlaps are stamped with the step index during the narrow phase, and FinishTriggers compares
 * stamps to decide between enter, stay and exit. Jitter's begin and end callbacks maintain the
 * touching pairs, whose enter events wait for FinishCollisions so that contacts can be read. Both
 * paths append to one event list, which DispatchEvents delivers in order. Pairs come from pools,
 * so one may be returned only when no queued event still needs it.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Ravelin.Platform;

/// <summary>Trigger overlaps and collision contacts turned into behaviour callbacks.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Keyed by PairKey, with one entry per collider pair however many of their shapes overlap.
    /// </summary>
    private readonly Dictionary<long, TriggerPair> _triggerPairs = new();
    /// <summary>
    /// A snapshot of the pairs to process, so the dictionary is not changed while it is being
    /// enumerated.
    /// </summary>
    private readonly List<TriggerPair> _pairScratch = new();
    private readonly Dictionary<Arbiter, TouchPair> _touching = new();
    /// <summary>
    /// The touching pairs whose enter event is not queued yet; membership decides whether an ending
    /// contact deserves an exit.
    /// </summary>
    private readonly List<TouchPair> _begun = new();
    private readonly List<TouchPair> _touchScratch = new();
    private readonly List<PhysicsEvent> _events = new();
    private readonly Stack<TouchPair> _touchPool = new();
    private readonly Stack<TriggerPair> _triggerPool = new();
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly Action<Arbiter> _onEndCollide;
    /// <summary>
    /// Set while callbacks run, so a nested DispatchEvents call returns at once and leaves its
    /// events to the outer loop.
    /// </summary>
    private bool _dispatching;

    private enum EventKind
    {
        TriggerEnter,
        TriggerStay,
        TriggerExit,
        CollisionEnter,
        CollisionExit,
    }

    /// <summary>Called by the narrow phase for every overlap that involves a trigger.</summary>
    internal void RecordTriggerOverlap(Collider a, Collider b)
    {
        if (a == b)
        {
            return;
        }

        long key = PairKey(a, b);
        if (_triggerPairs.TryGetValue(key, out var pair))
        {
            // Only the stamp moves, so repeated reports within one step still lead to a single
            // event.
            pair.SeenStep = _stepIndex;
            return;
        }

        var fresh = _triggerPool.Count > 0 ? _triggerPool.Pop() : new TriggerPair();
        fresh.Set(a, b, _stepIndex);
        _triggerPairs.Add(key, fresh);
    }

    private static long PairKey(Collider a, Collider b)
    {
        // Sorting the ids makes the key independent of argument order: ids 7 and 3 give 3 in the
        // high half and 7 in the low half, the same as 3 and 7. Ids must be unique and must not
        // change while a pair is stored.
        int lo = Math.Min(a.Id, b.Id);
        int hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>
    /// Must run after the narrow phase and before the step index moves on, or every pair would look
    /// unseen. A pair first seen in step 41 enters; seen again in 42 it stays; unseen in 43 with an
    /// awake body, it exits.
    /// </summary>
    private void FinishTriggers()
    {
        if (_triggerPairs.Count == 0)
        {
            return;
        }

        _pairScratch.Clear();
        foreach (var pair in _triggerPairs.Values)
        {
            _pairScratch.Add(pair);
        }

        foreach (var pair in _pairScratch)
        {
            if (pair.SeenStep == _stepIndex)
            {
                if (!pair.Entered)
                {
                    pair.Entered = true;
                    Queue(EventKind.TriggerEnter, pair.A, pair.B);
                }
                else
                {
                    Queue(EventKind.TriggerStay, pair.A, pair.B);
                }
            }
            else if (IsAwake(pair.A) || IsAwake(pair.B))
            {
                // Jitter stops testing pairs whose bodies all sleep, so only an awake pair can have left.
                _triggerPairs.Remove(PairKey(pair.A, pair.B));
                if (pair.Entered)
                {
                    Queue(EventKind.TriggerExit, pair.A, pair.B);
                }

                // The pair can be pooled straight away because the queued event carries its own
                // references to both colliders.
                _triggerPool.Push(pair);
            }
        }
    }

    private static bool IsAwake(Collider c)
    {
        // A collider without a rigid body counts as not awake, so static geometry alone cannot end
        // a pair.
        var body = c.AttachedRigidbody?.Body;
        return body != null && body.IsActive;
    }

    /// <summary>
    /// Ends the collider's overlaps at once, without FinishTriggers' stamp and sleep tests. A pair
    /// that never entered goes without an exit.
    /// </summary>
    private void EndTriggerPairsOf(Collider c)
    {
        if (_triggerPairs.Count == 0)
        {
            return;
        }

        _pairScratch.Clear();
        foreach (var pair in _triggerPairs.Values)
        {
            if (pair.A == c || pair.B == c)
            {
                _pairScratch.Add(pair);
            }
        }

        foreach (var pair in _pairScratch)
        {
            _triggerPairs.Remove(PairKey(pair.A, pair.B));
            if (pair.Entered)
            {
                Queue(EventKind.TriggerExit, pair.A, pair.B);
            }

            _triggerPool.Push(pair);
        }
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        if (_touching.ContainsKey(arbiter))
        {
            return;
        }

        ref var data = ref arbiter.Handle.Data;
        // The arbiter's keys are shape ids. Contacts with a shape that has no registered collider
        // produce no events.
        if (!_shapeOwners.TryGetValue(data.Key.Key1, out var a) || !_shapeOwners.TryGetValue(data.Key.Key2, out var b))
        {
            return;
        }

        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        // Jitter stores the contact relative to the body's position, so adding that position gives
        // the world point.
        var point = body1.Position.ToNumerics() + data.Contact0.RelativePosition1.ToNumerics();
        var v1 = PointVelocity(body1, point);
        var v2 = PointVelocity(body2, point);
        var pair = _touchPool.Count > 0 ? _touchPool.Pop() : new TouchPair();
        // The relative velocity is taken now, at the start of the contact, and kept until the
        // enter event is built.
        pair.Set(arbiter, a, b, v2 - v1);
        _touching.Add(arbiter, pair);
        _begun.Add(pair);
    }

    private static Vector3 PointVelocity(RigidBody body, Vector3 point)
    {
        if (body.MotionType == MotionType.Static)
        {
            return Vector3.Zero;
        }

        // DeltaVelocity is the change Jitter has gathered but not yet added to Velocity, so both
        // are summed.
        var v = body.Velocity.ToNumerics() + body.Data.DeltaVelocity.ToNumerics();
        var w = body.AngularVelocity.ToNumerics();
        // Spin adds w × r: turning at (0, 2, 0), a point at offset (1, 0, 0) gains (0, 0, -2).
        return v + Vector3.Cross(w, point - body.Position.ToNumerics());
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        if (_touching.Remove(arbiter, out var pair))
        {
            if (_begun.Remove(pair))
            {
                // Began and ended within one step: nobody heard of it yet.
                _touchPool.Push(pair);
                return;
            }

            QueueCollision(EventKind.CollisionExit, pair, false);
        }
    }

    /// <summary>
    /// Contacts and impulses are read here rather than in OnBeginCollide, so this belongs after the
    /// solver has run.
    /// </summary>
    private void FinishCollisions()
    {
        foreach (var pair in _begun)
        {
            QueueCollision(EventKind.CollisionEnter, pair, true);
        }

        _begun.Clear();
    }

    /// <summary>
    /// A contact whose enter was never queued is dropped silently; one already announced gets its
    /// exit, which keeps enters and exits matched.
    /// </summary>
    private void EndCollisionsOf(Collider c)
    {
        CollectTouching(c);
        foreach (var pair in _touchScratch)
        {
            _touching.Remove(pair.Arbiter);
            if (_begun.Remove(pair))
            {
                _touchPool.Push(pair);
            }
            else
            {
                QueueCollision(EventKind.CollisionExit, pair, false);
            }
        }
    }

    /// <summary>A rebuilt collider's contacts vanish without an exit; the next step finds them again.</summary>
    private void ForgetCollisionsOf(Collider c)
    {
        CollectTouching(c);
        foreach (var pair in _touchScratch)
        {
            _touching.Remove(pair.Arbiter);
            _begun.Remove(pair);
            if (!pair.Queued)
            {
                _touchPool.Push(pair);
            }
        }
    }

    /// <summary>
    /// Fills the shared scratch list, which the caller must finish with before the next call.
    /// Queueing events in between is fine, since it runs no callbacks.
    /// </summary>
    private void CollectTouching(Collider c)
    {
        _touchScratch.Clear();
        if (_touching.Count == 0)
        {
            return;
        }

        foreach (var pair in _touching.Values)
        {
            if (pair.A == c || pair.B == c)
            {
                _touchScratch.Add(pair);
            }
        }
    }

    private void QueueCollision(EventKind kind, TouchPair pair, bool readContacts)
    {
        if (kind == EventKind.CollisionEnter)
        {
            pair.ForA.Reset(pair.B, pair.RelativeVelocity);
            // Each side sees the other's motion. With A at rest and B falling at (0, -5, 0), A is
            // told (0, -5, 0) and B (0, 5, 0).
            pair.ForB.Reset(pair.A, -pair.RelativeVelocity);
            // When no contact slot is in use, the enter event still goes out, with no points and
            // zero impulse.
            if (readContacts && pair.Arbiter.Handle.Data.UsageMask != 0)
            {
                FillContacts(pair);
            }
        }

        pair.Queued = true;
        _events.Add(new PhysicsEvent(kind, pair.A, pair.B, BodyObject(pair.A), BodyObject(pair.B), pair));
    }

    private static void FillContacts(TouchPair pair)
    {
        ref var data = ref pair.Arbiter.Handle.Data;
        var body1 = pair.Arbiter.Body1.Position.ToNumerics();
        var body2 = pair.Arbiter.Body2.Position.ToNumerics();
        uint mask = data.UsageMask;
        float impulse = 0f;
        var normal = Vector3.Zero;
        for (int i = 0; i < 4; i++)
        {
            // Each bit of the mask marks one of the four contact slots as in use; the others may
            // hold stale data.
            if ((mask & (1u << i)) == 0)
            {
                continue;
            }

            var c = i switch
            {
                0 => data.Contact0,
                1 => data.Contact1,
                2 => data.Contact2,
                _ => data.Contact3,
            };

            // Jitter's normal points from the first body to the second and pushes the second along it.
            var n = c.Normal.ToNumerics();
            var point = body1 + c.RelativePosition1.ToNumerics();
            var p2 = body2 + c.RelativePosition2.ToNumerics();
            // Measured along the normal from the first body's point to the second's: with n up,
            // heights 1.02 and 1.00 give -0.02, an overlap of 2 cm.
            float separation = Vector3.Dot(p2 - point, n);
            pair.ForA.AddContact(new ContactPoint(point, -n, separation, pair.A, pair.B));
            pair.ForB.AddContact(new ContactPoint(point, n, separation, pair.B, pair.A));
            impulse += c.Impulse;
            normal = n;
        }

        // The summed impulse is applied along the last used contact's normal. Impulses 2 and 3
        // with n = (0, 1, 0) give A (0, -5, 0) and B (0, 5, 0).
        pair.ForA.Impulse = -normal * impulse;
        pair.ForB.Impulse = normal * impulse;
    }

    private void Queue(EventKind kind, Collider a, Collider b) =>
        _events.Add(new PhysicsEvent(kind, a, b, BodyObject(a), BodyObject(b), null));

    /// <summary>Captured when an event is queued, since a detaching collider forgets its body before the callbacks run.</summary>
    private static GameObject? BodyObject(Collider c) => c.AttachedRigidbody?.GameObject;

    /// <summary>Runs queued callbacks; callbacks that queue more (by disabling colliders) are served in the same pass.</summary>
    private void DispatchEvents()
    {
        if (_dispatching || _events.Count == 0)
        {
            return;
        }

        _dispatching = true;
        try
        {
            // Count is read again on each pass, so events appended by a callback are reached too;
            // a foreach would throw when the list changed.
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                switch (e.Kind)
                {
                    case EventKind.TriggerEnter:
                    case EventKind.TriggerStay:
                    case EventKind.TriggerExit:
                        SendTrigger(e.Kind, e.A, e.BodyA, e.B);
                        SendTrigger(e.Kind, e.B, e.BodyB, e.A);
                        break;
                    case EventKind.CollisionEnter:
                        SendCollision(e.Kind, e.A, e.BodyA, e.Touch!.ForA);
                        SendCollision(e.Kind, e.B, e.BodyB, e.Touch!.ForB);
                        break;
                    case EventKind.CollisionExit:
                        // An exit carries no points or impulse, but RelativeVelocity keeps its
                        // value from the enter.
                        e.Touch!.ForA.ClearContacts();
                        e.Touch.ForB.ClearContacts();
                        SendCollision(e.Kind, e.A, e.BodyA, e.Touch.ForA);
                        SendCollision(e.Kind, e.B, e.BodyB, e.Touch.ForB);
                        e.Touch.Queued = false;
                        // Returned only after both sides have been called, because the callbacks
                        // receive the pair's own Collision objects.
                        _touchPool.Push(e.Touch);
                        break;
                }
            }
        }
        finally
        {
            // Runs even when a callback throws, so dispatching is not left blocked and old events
            // are not delivered twice.
            _events.Clear();
            _dispatching = false;
        }
    }

    private static void SendTrigger(EventKind kind, Collider receiver, GameObject? rbGo, Collider other)
    {
        var go = receiver.GameObject;
        // Checked at delivery, since an earlier callback may have destroyed the object. This also
        // skips the rigid body's object for this side.
        if (!go.IsAlive)
        {
            return;
        }

        SendTriggerTo(kind, go, other);
        // A collider on a child object also informs its body's object; the inequality avoids
        // calling the same object twice.
        if (rbGo != null && rbGo != go && rbGo.IsAlive)
        {
            SendTriggerTo(kind, rbGo, other);
        }
    }

    private static void SendTriggerTo(EventKind kind, GameObject go, Collider other)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b)
            {
                continue;
            }

            switch (kind)
            {
                case EventKind.TriggerEnter:
                    b.InvokeTriggerEnter(other);
                    break;
                case EventKind.TriggerStay:
                    b.InvokeTriggerStay(other);
                    break;
                default:
                    b.InvokeTriggerExit(other);
                    break;
            }
        }
    }

    /// <summary>
    /// Follows the same route as SendTrigger, and both objects receive the same Collision instance.
    /// </summary>
    private static void SendCollision(EventKind kind, Collider receiver, GameObject? rbGo, Collision collision)
    {
        var go = receiver.GameObject;
        if (!go.IsAlive)
        {
            return;
        }

        SendCollisionTo(kind, go, collision);
        if (rbGo != null && rbGo != go && rbGo.IsAlive)
        {
            SendCollisionTo(kind, rbGo, collision);
        }
    }

    private static void SendCollisionTo(EventKind kind, GameObject go, Collision collision)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b)
            {
                continue;
            }

            if (kind == EventKind.CollisionEnter)
            {
                b.InvokeCollisionEnter(collision);
            }
            else
            {
                b.InvokeCollisionExit(collision);
            }
        }
    }

    /// <summary>
    /// Touch is set for collision events only; trigger events need nothing beyond the two
    /// colliders.
    /// </summary>
    private readonly record struct PhysicsEvent(EventKind Kind, Collider A, Collider B, GameObject? BodyA, GameObject? BodyB, TouchPair? Touch);

    private sealed class TriggerPair
    {
        public Collider A { get; private set; } = null!;

        public Collider B { get; private set; } = null!;

        /// <summary>
        /// The step index of the latest overlap report.
        /// </summary>
        public int SeenStep { get; set; }

        /// <summary>
        /// Whether the enter event has been queued; until then, no exit is owed.
        /// </summary>
        public bool Entered { get; set; }

        public void Set(Collider a, Collider b, int seenStep)
        {
            A = a;
            B = b;
            SeenStep = seenStep;
            // Cleared because a pooled pair still holds the state of its previous use.
            Entered = false;
        }
    }

    /// <summary>A touching collider pair; pooled with the two callback objects it hands out.</summary>
    private sealed class TouchPair
    {
        public Arbiter Arbiter { get; private set; } = null!;

        public Collider A { get; private set; } = null!;

        public Collider B { get; private set; } = null!;

        /// <summary>Velocity of B relative to A at the first contact point.</summary>
        public Vector3 RelativeVelocity { get; private set; }

        /// <summary>
        /// Has no collider until QueueCollision resets it for an enter event, which comes before
        /// any callback sees it.
        /// </summary>
        public Collision ForA { get; } = new(null!);

        public Collision ForB { get; } = new(null!);

        /// <summary>An event for it waits in the queue, so it cannot return to the pool yet.</summary>
        public bool Queued { get; set; }

        public void Set(Arbiter arbiter, Collider a, Collider b, Vector3 relativeVelocity)
        {
            Arbiter = arbiter;
            A = a;
            B = b;
            RelativeVelocity = relativeVelocity;
            Queued = false;
        }
    }
}
