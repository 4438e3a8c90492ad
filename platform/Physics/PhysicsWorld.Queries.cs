/*
 * Answers ray casts, sphere overlaps and wheel ground searches from the Jitter world's
 * bounding-box tree. CastRay and OverlapSphere call SyncStructure first, so queued collider
 * changes count. Both list-filling queries share one scratch list, while a ray passes its settings
 * to two stored filter delegates through fields. One query must therefore finish before another
 * begins.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ravelin.Platform;

/// <summary>Ray and sphere queries against the live shapes.</summary>
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly List<IDynamicTreeProxy> _proxyScratch = new();
    private int _rayMask;
    private bool _rayTriggers;
    private bool _rayAcceptInside;
    private RigidBody? _rayExclude;

    /// <summary>
    /// Nearest hit along a normalised direction. <paramref name="exclude"/> skips one body's shapes;
    /// <paramref name="acceptInside"/> reports a shape the ray starts in at distance 0.
    /// </summary>
    internal bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers,
        RigidBody? exclude, bool acceptInside, out RaycastHit hit)
    {
        // The filters read these fields while the tree is walked, so all four are set before
        // RayCast.
        SyncStructure();
        _rayMask = layerMask;
        _rayTriggers = hitTriggers;
        _rayExclude = exclude;
        _rayAcceptInside = acceptInside;
        // Infinity and NaN both become 1e7, giving the tree a finite length.
        float max = float.IsFinite(maxDistance) ? maxDistance : 1e7f;
        bool found = _world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), max, _rayPre, _rayPost,
            out var proxy, out var normal, out float lambda);
        // Cleared so that the world does not hold on to the excluded body between casts.
        _rayExclude = null;
        if (!found || proxy == null || OwnerOf(proxy) is not { } collider)
        {
            hit = default;
            return false;
        }

        hit = new RaycastHit
        {
            Point = origin + direction * lambda,
            Normal = normal.ToNumerics(),
            Distance = lambda,
            Collider = collider,
        };
        return true;
    }

    internal void OverlapSphere(Vector3 center, float radius, int layerMask, bool hitTriggers, List<Collider> results)
    {
        SyncStructure();
        // The box around the sphere only preselects proxies; NarrowPhase.Overlap decides against
        // the real shape.
        var r = new JVector(radius);
        var c = center.ToJ();
        var box = new JBoundingBox(c - r, c + r);
        _proxyScratch.Clear();
        _world.DynamicTree.Query(_proxyScratch, in box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        foreach (var proxy in _proxyScratch)
        {
            var collider = OwnerOf(proxy);
            // One collider may own several shapes, so Contains keeps it from being listed twice.
            // The list is not cleared here, so colliders the caller left in it are skipped too.
            if (collider == null || proxy is not RigidBodyShape shape || !Accepts(collider, layerMask, hitTriggers) ||
                results.Contains(collider))
            {
                continue;
            }

            var body = shape.RigidBody;
            var orientation = body.Orientation;
            // The sphere sits at the origin for this test, so the body's position is given
            // relative to the centre.
            var position = body.Position - c;
            if (NarrowPhase.Overlap(in sphere, in shape, in orientation, in position))
            {
                results.Add(collider);
            }
        }

        _proxyScratch.Clear();
    }

    /// <summary>Shapes near <paramref name="box"/> that the wheels of <paramref name="exclude"/> may stand on.</summary>
    internal void GatherGround(in JBoundingBox box, int layerMask, RigidBody exclude, List<RigidBodyShape> output)
    {
        // No SyncStructure here: the tree is read as it stands. Output is appended to, and
        // triggers are refused.
        _proxyScratch.Clear();
        _world.DynamicTree.Query(_proxyScratch, in box);
        foreach (var proxy in _proxyScratch)
        {
            if (proxy is RigidBodyShape shape && shape.RigidBody != exclude && OwnerOf(proxy) is { } c && Accepts(c, layerMask, false))
            {
                output.Add(shape);
            }
        }

        _proxyScratch.Clear();
    }

    /// <summary>
    /// Layer 3 gives bit 8, so masks 8 and -1 let it through and mask 4 does not.
    /// </summary>
    private static bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        (hitTriggers || !c.IsTrigger) && (layerMask & (1 << c.GameObject.Layer)) != 0;

    private bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        var c = OwnerOf(proxy);
        if (c == null || !Accepts(c, _rayMask, _rayTriggers))
        {
            return false;
        }

        return _rayExclude == null || proxy is not RigidBodyShape s || s.RigidBody != _rayExclude;
    }

    /// <summary>
    /// A shape the ray starts inside comes back with Lambda 0, which passes only when acceptInside
    /// was asked for.
    /// </summary>
    private bool RayPostFilter(DynamicTree.RayCastResult result) => _rayAcceptInside || result.Lambda > 0f;
}
