/*
 * Checks and normalises the arguments of scene queries, then hands them to the current
 * PhysicsWorld; with no world they report nothing. The line and ray overloads all end in one
 * Raycast, and the sphere queries share one scratch list. The collision matrix is one mask per
 * layer, kept symmetric and read by the contact filter through LayersCollide. Reset sets the
 * matrix and the global settings to their defaults at first use and is registered with StaticState
 * to run again.
 */
using System.Numerics;

namespace Ravelin.Platform;

/// <summary>Scene queries (rays, lines, spheres), the layer collision matrix and global physics settings.</summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>
    /// Rays skip layer 2 unless told otherwise, whereas the sphere queries default to AllLayers.
    /// </summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    /// <summary>
    /// Bit j of entry i is set when layers i and j collide.
    /// </summary>
    private static readonly int[] s_collisionMasks = new int[32];
    /// <summary>
    /// Shared by the sphere queries, so they must not run on several threads at once. It is emptied
    /// after use so that it does not keep colliders alive.
    /// </summary>
    private static readonly List<Collider> s_overlapScratch = new();

    static Physics()
    {
        Reset();
        StaticState.RegisterReset(Reset);
    }

    public static Vector3 Gravity { get; set; }

    /// <summary>Whether queries report triggers when they do not say otherwise.</summary>
    public static bool QueriesHitTriggers { get; set; }

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (layer1 is < 0 or >= 32 || layer2 is < 0 or >= 32)
        {
            throw new ArgumentOutOfRangeException(nameof(layer1), "Layers are numbered 0 to 31.");
        }

        if (ignore)
        {
            // Both entries change together, so the answer does not depend on argument order:
            // ignoring (8, 9) clears bit 9 of entry 8 and bit 8 of entry 9.
            s_collisionMasks[layer1] &= ~(1 << layer2);
            s_collisionMasks[layer2] &= ~(1 << layer1);
        }
        else
        {
            s_collisionMasks[layer1] |= 1 << layer2;
            s_collisionMasks[layer2] |= 1 << layer1;
        }
    }

    /// <summary>
    /// Out-of-range layers give false here instead of throwing, because LayersCollide treats them
    /// as colliding.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !LayersCollide(layer1, layer2);

    /// <summary>Casts a ray; the nearest collider in <paramref name="layerMask"/> wins. Colliders the ray starts inside are not reported.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        var world = PhysicsWorld.Current;
        float len = direction.Length();
        // The negated comparisons also reject NaN, which a plain "len <= 1e-12f" would let
        // through.
        if (world == null || !(len > 1e-12f) || !JitterConvert.IsFinite(origin) || !(maxDistance > 0f))
        {
            return false;
        }

        // The direction is made unit length so that maxDistance is in world units however long the
        // caller's vector is.
        return world.CastRay(origin, direction / len, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction), null, false, out hit);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Whether anything lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var d = end - start;
        float len = d.Length();
        // A segment with no usable length has no direction and hits nothing, even when its point
        // lies inside a collider.
        if (!(len > 1e-9f))
        {
            hit = default;
            return false;
        }

        // The segment's length becomes the ray's limit, so colliders beyond the end point are not
        // hit.
        return Raycast(start, d / len, out hit, len, layerMask, queryTriggerInteraction);
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    /// <summary>Every collider touching the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var world = PhysicsWorld.Current;
        // Radius zero is allowed and tests a point; negative and NaN radii find nothing.
        if (world == null || !(radius >= 0f))
        {
            return Array.Empty<Collider>();
        }

        s_overlapScratch.Clear();
        world.OverlapSphere(position, radius, layerMask, HitsTriggers(queryTriggerInteraction), s_overlapScratch);
        // The caller gets its own array, since the scratch list is emptied and reused.
        var result = s_overlapScratch.ToArray();
        s_overlapScratch.Clear();
        return result;
    }

    /// <summary>As <see cref="OverlapSphere"/>, filling <paramref name="results"/> without allocating; returns how many were stored.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var world = PhysicsWorld.Current;
        if (world == null || !(radius >= 0f))
        {
            return 0;
        }

        s_overlapScratch.Clear();
        world.OverlapSphere(position, radius, layerMask, HitsTriggers(queryTriggerInteraction), s_overlapScratch);
        // Colliders that do not fit are dropped without notice, so a return value equal to
        // results.Length may mean there were more.
        int n = Math.Min(results.Length, s_overlapScratch.Count);
        for (int i = 0; i < n; i++)
        {
            results[i] = s_overlapScratch[i];
        }

        s_overlapScratch.Clear();
        return n;
    }

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var world = PhysicsWorld.Current;
        if (world == null || !(radius >= 0f))
        {
            return false;
        }

        s_overlapScratch.Clear();
        world.OverlapSphere(position, radius, layerMask, HitsTriggers(queryTriggerInteraction), s_overlapScratch);
        bool any = s_overlapScratch.Count > 0;
        s_overlapScratch.Clear();
        return any;
    }

    /// <summary>
    /// The unsigned casts fold negative numbers into the "too large" test. A layer outside 0 to 31
    /// collides with everything.
    /// </summary>
    internal static bool LayersCollide(int layer1, int layer2) =>
        (uint)layer1 >= 32 || (uint)layer2 >= 32 || (s_collisionMasks[layer1] & (1 << layer2)) != 0;

    /// <summary>The layers that objects on <paramref name="layer"/> collide with.</summary>
    internal static int CollisionMaskOf(int layer) => (uint)layer < 32 ? s_collisionMasks[layer] : AllLayers;

    private static bool HitsTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => QueriesHitTriggers,
    };

    private static void Reset()
    {
        // AllLayers has each bit set, so all layers collide until IgnoreLayerCollision says
        // otherwise.
        Array.Fill(s_collisionMasks, AllLayers);
        Gravity = new Vector3(0f, -9.81f, 0f);
        QueriesHitTriggers = true;
    }
}
