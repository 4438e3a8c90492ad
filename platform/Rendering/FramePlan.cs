using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ravelin.Platform.Rendering;

/// <summary>
/// The CPU half of drawing a frame, shared by every backend: culls against the view and the sun's shadow
/// box, orders opaque draws so equal ones sit together (and can go out as one instanced call), sorts
/// glass far to near, and picks the lamps and light pools the shader has room for.
/// Reused from frame to frame; building a plan allocates nothing once the lists have grown.
/// </summary>
public sealed class FramePlan
{
    public const int MaxLamps = 8;
    public const int MaxPools = 4;
    public const int DefaultShadowMapSize = 2048;

    /// <summary>Half-diagonal from which a box is big enough to be worth a depth pre-pass (a building, a ground tile).</summary>
    public const float OccluderSize = 6f;

    /// <summary>Half-height from which a big box stands up enough to hide what is behind it.</summary>
    public const float OccluderHeight = 3f;

    /// <summary>Things whose bounding sphere would cover less than this many pixels of radius are not drawn.</summary>
    public const float MinScreenRadius = 1f;

    /// <summary>Longest reach of a small caster's shadow along the sun, however low the sun stands.</summary>
    public const float MaxShadowReach = 40f;

    /// <summary>Below this many equal draws, separate calls are cheaper than setting up an instanced one.</summary>
    public const int InstancingThreshold = 4;

    // Sort keys carry the item index in their low bits, so a plain sort of integers orders items
    // without a comparer (which would be boxed on every call).
    private const int IndexBits = 20;
    private const ulong IndexMask = (1UL << IndexBits) - 1;
    private ulong[] _sort = new ulong[256];
    private byte[] _lightMasks = new byte[256];
    private bool[] _skip = new bool[256];
    private float _tooSmall;
    private float _detailReach = 1f;
    private Vector3 _eye;
    private Vector3 _shadowSweep;

    /// <summary>Side of the shadow map the backend draws into (texel snapping and bias follow it).</summary>
    public int ShadowMapSize { get; set; } = DefaultShadowMapSize;

    /// <summary>
    /// Scales how far the full detail reaches: level-of-detail and draw distances are multiplied by it
    /// (the view-distance setting; a low preset switches to the coarse models sooner).
    /// </summary>
    public float DetailReach { get; set; } = 1f;

    /// <summary>How many lamps one frame may light with (at most <see cref="MaxLamps"/>).</summary>
    public int LampLimit { get; set; } = MaxLamps;

    public Matrix4x4 View { get; private set; }

    public Matrix4x4 Projection { get; private set; }

    public Matrix4x4 ViewProjection { get; private set; }

    public Frustum ViewFrustum { get; private set; }

    public bool ShadowsActive { get; private set; }

    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>World size of one shadow-map texel, for the normal-offset bias.</summary>
    public float ShadowTexelWorld { get; private set; }

    /// <summary>Visible opaque items, ordered so that <see cref="OpaqueRuns"/> are contiguous.</summary>
    public FrameList<int> OpaqueOrder { get; } = new(256);

    public FrameList<DrawRun> OpaqueRuns { get; } = new(256);

    /// <summary>Visible transparent items, far to near.</summary>
    public FrameList<int> TransparentOrder { get; } = new(32);

    public FrameList<int> ShadowOrder { get; } = new(256);

    public FrameList<DrawRun> ShadowRuns { get; } = new(256);

    public FrameList<VisibleBatch> Batches { get; } = new(16);

    public FrameList<VisibleBatch> ShadowBatches { get; } = new(16);

    /// <summary>World matrices of surviving instances, referenced by the visible batches.</summary>
    public FrameList<Matrix4x4> InstanceMatrices { get; } = new(1024);

    public FrameList<LampLight> Lamps { get; } = new(MaxLamps);

    public FrameList<LightPool> Pools { get; } = new(MaxPools);

    public RenderStats Stats;

    public void Build(RenderFrame frame, int width, int height)
    {
        OpaqueOrder.Clear();
        OpaqueRuns.Clear();
        TransparentOrder.Clear();
        ShadowOrder.Clear();
        ShadowRuns.Clear();
        Batches.Clear();
        ShadowBatches.Clear();
        InstanceMatrices.Clear();
        Lamps.Clear();
        Pools.Clear();
        Stats = default;

        float aspect = height > 0 ? (float)width / height : 16f / 9f;
        var cam = frame.Camera;
        View = cam.ViewMatrix();
        Projection = cam.ProjectionMatrix(aspect);
        ViewProjection = View * Projection;
        ViewFrustum = new Frustum(ViewProjection);

        ShadowsActive = frame.Sun.Enabled && frame.Sun.CastShadows && frame.Sun.Intensity > 0f;
        Frustum shadowFrustum = default;
        if (ShadowsActive)
        {
            LightViewProjection = ComputeLightViewProjection(cam, frame.Sun.Direction, frame.ShadowDistance, ShadowMapSize, out float texel);
            ShadowTexelWorld = texel;
            shadowFrustum = new Frustum(LightViewProjection);
        }

        PickLamps(frame, cam.Position);
        PickPools(frame, cam.Position);

        // A sphere of radius r at distance d covers r / d * _pixelsPerRadian pixels; below the limit it is dropped.
        float tanHalf = MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * (MathF.PI / 180f) * 0.5f);
        _tooSmall = MinScreenRadius * 2f * tanHalf / Math.Max(1, height);
        _detailReach = DetailReach > 0f ? 1f / DetailReach : 1f;
        _eye = cam.Position;
        var sun = frame.Sun.Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(frame.Sun.Direction) : -Vector3.UnitY;
        _shadowSweep = sun / MathF.Max(-sun.Y, 0.2f);

        var items = frame.Items;
        int n = items.Count;
        if ((ulong)n > IndexMask)
        {
            throw new InvalidOperationException($"A frame of {n} draw items is beyond what the planner orders ({IndexMask}).");
        }

        if (_sort.Length < n)
        {
            _sort = new ulong[Math.Max(n, _sort.Length * 2)];
        }

        if (_lightMasks.Length < n)
        {
            _lightMasks = new byte[Math.Max(n, _lightMasks.Length * 2)];
            _skip = new bool[_lightMasks.Length];
        }

        // Opaque: cull, then order by (material, mesh, sub-mesh, overrides) so equal draws are adjacent.
        int sortCount = 0;
        for (int i = 0; i < n; i++)
        {
            ref var it = ref items[i];
            _skip[i] = false;
            if (!PickDetail(ref it))
            {
                _skip[i] = true;
                Stats.CulledItems++;
                Stats.DetailCulled++;
                continue;
            }

            if (!ViewFrustum.Intersects(it.WorldBounds))
            {
                Stats.CulledItems++;
                continue;
            }

            if (TooSmall(it.WorldBounds))
            {
                _skip[i] = true;
                Stats.CulledItems++;
                Stats.DetailCulled++;
                continue;
            }

            Stats.VisibleItems++;
            _lightMasks[i] = LightMask(it.WorldBounds);
            if (it.Material.IsTransparent)
            {
                TransparentOrder.Add(i);
                continue;
            }

            _sort[sortCount++] = Pack(GroupKey(it, cam.Position), i);
        }

        Array.Sort(_sort, 0, sortCount);
        for (int k = 0; k < sortCount; k++)
        {
            OpaqueOrder.Add(Unpack(_sort[k]));
        }

        BuildRuns(items, OpaqueOrder, OpaqueRuns, ref Stats.DrawCalls, ref Stats.Triangles, ref Stats.Instances);

        // Transparent: far to near by box centre, so glass behind glass blends correctly.
        if (TransparentOrder.Count > 1)
        {
            var t = TransparentOrder.AsSpan();
            int m = t.Length;
            for (int k = 0; k < m; k++)
            {
                float d = Vector3.DistanceSquared(items[t[k]].WorldBounds.Center, cam.Position);
                _sort[k] = Pack(~BitConverter.SingleToUInt32Bits(d), t[k]);
            }

            Array.Sort(_sort, 0, m);
            for (int k = 0; k < m; k++)
            {
                t[k] = Unpack(_sort[k]);
            }
        }

        foreach (int idx in TransparentOrder.AsSpan())
        {
            Stats.DrawCalls++;
            Stats.Triangles += SubMeshTriangles(items[idx]);
        }

        if (ShadowsActive)
        {
            sortCount = 0;
            for (int i = 0; i < n; i++)
            {
                ref var it = ref items[i];
                if (it.CastShadows && !_skip[i] && !it.Material.IsTransparent && shadowFrustum.Intersects(it.WorldBounds))
                {
                    if (!ShadowReachesView(it.WorldBounds))
                    {
                        Stats.ShadowCastersSkipped++;
                        continue;
                    }

                    _sort[sortCount++] = Pack(ShadowKey(it), i);
                }
            }

            Array.Sort(_sort, 0, sortCount);
            for (int k = 0; k < sortCount; k++)
            {
                ShadowOrder.Add(Unpack(_sort[k]));
            }

            int ignoredTris = 0, ignoredInstances = 0;
            BuildRuns(items, ShadowOrder, ShadowRuns, ref Stats.ShadowDrawCalls, ref ignoredTris, ref ignoredInstances, shadowPass: true);
        }

        // Instance batches: cull copy by copy with a bounding sphere.
        for (int b = 0; b < frame.Batches.Count; b++)
        {
            var batch = frame.Batches[b];
            if (batch.Count == 0)
            {
                continue;
            }

            var local = batch.MeshBounds;
            var center = local.Center;
            float radius = local.Extents.Length();
            int triangles = batch.Mesh.TriangleCount;
            CullInstances(batch, center, radius, ViewFrustum, Batches, triangles, countStats: true);
            if (ShadowsActive && batch.CastShadows && !batch.Material.IsTransparent)
            {
                CullInstances(batch, center, radius, shadowFrustum, ShadowBatches, triangles, countStats: false);
            }
        }

    }

    /// <summary>
    /// Level of detail by distance to the object's origin (the same for every part of one car, so the parts
    /// switch together): the coarse stand-in from its distance on, nothing past the draw distance.
    /// Returns false when the item is not drawn.
    /// </summary>
    private bool PickDetail(ref DrawItem it)
    {
        var mesh = it.Mesh;
        if (float.IsPositiveInfinity(mesh.DrawDistance) && !mesh.HasLowDetail)
        {
            return true;
        }

        float d = Vector3.Distance(_eye, it.World.Translation) * _detailReach;
        if (d >= mesh.DrawDistance)
        {
            return false;
        }

        // Stand-ins may have coarser stand-ins of their own further out.
        while (mesh.HasLowDetail && d >= mesh.LowDetailDistance)
        {
            mesh = mesh.LowDetail!;
            if (d >= mesh.DrawDistance)
            {
                return false;
            }
        }

        it.Mesh = mesh;
        return true;
    }

    private bool TooSmall(in Bounds b) => TooSmall(b.Center, b.Extents.Length());

    private bool TooSmall(Vector3 center, float radius)
    {
        float d = Vector3.Distance(_eye, center);
        return d > radius && radius < d * _tooSmall;
    }

    /// <summary>
    /// Whether a caster's shadow can fall where the camera looks: its box swept down the sunlight by its
    /// height (and a margin for ground below its foot) must touch the view. A car behind the camera or
    /// beyond a wall of the view is left out of the shadow map even when the map's square covers it.
    /// </summary>
    private bool ShadowReachesView(in Bounds b)
    {
        float reach = MathF.Min(b.Max.Y - b.Min.Y + 2f, MaxShadowReach);
        var shift = _shadowSweep * reach;
        var swept = b.Encapsulate(new Bounds(b.Min + shift, b.Max + shift));
        return ViewFrustum.Intersects(swept);
    }

    /// <summary>
    /// The sun's view-projection: a square of ±distance around a point ahead of the camera, seen along the
    /// light. The centre snaps to whole texels so shadows do not shimmer as the camera moves.
    /// </summary>
    public static Matrix4x4 ComputeLightViewProjection(in CameraView cam, Vector3 sunDirection, float distance, int mapSize, out float texelWorld)
    {
        var dir = sunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(sunDirection) : -Vector3.UnitY;
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var lightView = Matrix4x4.CreateLookAtLeftHanded(Vector3.Zero, dir, up);
        var forward = cam.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var focus = cam.Position + flat * (distance * 0.55f);
        var c = Vector3.Transform(focus, lightView);
        texelWorld = distance * 2f / mapSize;
        c.X = MathF.Round(c.X / texelWorld) * texelWorld;
        c.Y = MathF.Round(c.Y / texelWorld) * texelWorld;

        // Reach far back toward the sun so tall casters outside the square still throw shadows into it.
        var ortho = CameraView.CreateOrthographic(c.X - distance, c.X + distance, c.Y - distance, c.Y + distance, c.Z - distance - 300f, c.Z + distance + 50f);
        return lightView * ortho;
    }

    private void CullInstances(InstanceBatch batch, Vector3 center, float radius, Frustum frustum, FrameList<VisibleBatch> target, int triangles, bool countStats)
    {
        int start = InstanceMatrices.Count;
        var transforms = batch.Transforms;
        var visible = Bounds.Empty;
        for (int k = 0; k < transforms.Length; k++)
        {
            ref readonly var m = ref transforms[k];
            var c = Vector3.Transform(center, m);
            float scale = MathF.Sqrt(MathF.Max(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
                MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));
            if (frustum.Intersects(c, radius * scale) && !TooSmall(c, radius * scale)
                && (countStats || ShadowReachesView(Bounds.FromCenterExtents(c, new Vector3(radius * scale)))))
            {
                InstanceMatrices.Add(m);
                visible = visible.Encapsulate(Bounds.FromCenterExtents(c, new Vector3(radius * scale)));
            }
            else if (countStats)
            {
                Stats.CulledItems++;
            }
        }

        int count = InstanceMatrices.Count - start;
        if (count == 0)
        {
            return;
        }

        target.Add(new VisibleBatch { Batch = batch, Start = start, Count = count, LightMask = countStats ? LightMask(visible) : (byte)0 });
        if (countStats)
        {
            Stats.DrawCalls++;
            Stats.Triangles += triangles * count;
            Stats.Instances += count;
            Stats.VisibleItems += count;
        }
        else
        {
            Stats.ShadowDrawCalls++;
        }
    }

    private static void BuildRuns(FrameList<DrawItem> items, FrameList<int> order, FrameList<DrawRun> runs, ref int drawCalls, ref int triangles, ref int instances, bool shadowPass = false)
    {
        var o = order.AsSpan();
        int k = 0;
        while (k < o.Length)
        {
            int first = k;
            ref var a = ref items[o[k]];
            k++;
            while (k < o.Length && SameDraw(a, items[o[k]], shadowPass))
            {
                k++;
            }

            int count = k - first;
            runs.Add(new DrawRun { First = first, Count = count });
            int tris = SubMeshTriangles(a);
            triangles += tris * count;
            if (count >= InstancingThreshold)
            {
                drawCalls++;
                instances += count;
            }
            else
            {
                drawCalls += count;
            }
        }
    }

    /// <summary>The shadow pass ignores colour, so any material will do; only mesh and sub-mesh must match.</summary>
    private static bool SameDraw(in DrawItem a, in DrawItem b, bool shadowPass)
    {
        if (!ReferenceEquals(a.Mesh, b.Mesh) || a.SubMesh != b.SubMesh)
        {
            return false;
        }

        return shadowPass
            ? a.Material.DoubleSided == b.Material.DoubleSided
            : ReferenceEquals(a.Material, b.Material) && SameBlock(a.Block, b.Block);
    }

    private static bool SameBlock(MaterialPropertyBlock? a, MaterialPropertyBlock? b)
    {
        bool aEmpty = a == null || a.IsEmpty;
        bool bEmpty = b == null || b.IsEmpty;
        return (aEmpty && bEmpty) || ReferenceEquals(a, b);
    }

    /// <summary>
    /// Worth a depth pre-pass: big and standing up (a building). Flat ground hides almost nothing (the opaque
    /// order draws it last anyway), and laying its depth first cost about a sample per screen pixel for
    /// a tenth of one saved.
    /// </summary>
    public static bool IsOccluder(in DrawItem it) => !it.Material.Overlay && IsOccluder(it.WorldBounds);

    public static bool IsOccluder(in Bounds b) => b.Extents.LengthSquared() >= OccluderSize * OccluderSize && b.Extents.Y >= OccluderHeight;

    internal static int SubMeshTriangles(in DrawItem it) => it.Mesh.GetSubMesh(it.SubMesh).Count / 3;

    /// <summary>
    /// Render queue first (a material's explicit order), then a coarse near-to-far band, overlays before
    /// what they lie on, then material, mesh and overrides, so equal draws in a band sit together for instancing.
    /// </summary>
    private static ulong GroupKey(in DrawItem it, Vector3 eye)
    {
        uint mesh = (uint)RuntimeHelpers.GetHashCode(it.Mesh) * 31u + (uint)it.SubMesh;
        uint block = it.Block == null || it.Block.IsEmpty ? 0u : (uint)RuntimeHelpers.GetHashCode(it.Block);
        ulong queue = (ulong)Math.Clamp(it.Material.RenderQueue, 0, 0x3FFF);
        ulong band = (ulong)DistanceBand(it.WorldBounds, eye);
        ulong material = (ulong)(uint)it.Material.Id & 0x1FFF;

        // Overlays go first in their band: laid over the wall they cover, they leave the wall's pixels
        // behind them to the depth test instead of being shaded on top of an already shaded wall.
        ulong underneath = it.Material.Overlay ? 0UL : 1UL;
        return (queue << 30) | (band << 26) | (underneath << 25) | (material << 12) | ((mesh ^ (mesh >> 12) ^ block) & 0xFFFu);
    }

    /// <summary>
    /// Near things first, so the depth test rejects hidden pixels before they are shaded (on a software
    /// rasteriser shading is the cost). Big boxes count as further than their nearest point: a ground
    /// plane under the camera is covered by everything standing on it and should go last.
    /// </summary>
    internal static int DistanceBand(in Bounds b, Vector3 eye)
    {
        var closest = Vector3.Clamp(eye, b.Min, b.Max);
        float d = Vector3.Distance(eye, closest) + 0.5f * b.Extents.Length();
        int band = (int)MathF.Log2(1f + d / 4f);
        return Math.Clamp(band, 0, 15);
    }

    private static ulong ShadowKey(in DrawItem it) =>
        ((ulong)((uint)RuntimeHelpers.GetHashCode(it.Mesh) & 0x3FFFFFFu) << 9) | ((uint)(it.SubMesh & 0xFF) << 1) | (it.Material.DoubleSided ? 1u : 0u);

    /// <summary>
    /// Which of the picked lamps (bit i for <see cref="Lamps"/>[i]) can reach an item; the shader
    /// evaluates only those, so a far street is not lit lamp by lamp pixel by pixel.
    /// </summary>
    public byte LightMaskOf(int item) => _lightMasks[item];

    /// <summary>The lamps of a run: any lamp that reaches one of its items.</summary>
    public byte LightMaskOf(in DrawRun run)
    {
        int mask = 0;
        var order = OpaqueOrder.AsSpan();
        for (int k = 0; k < run.Count; k++)
        {
            mask |= _lightMasks[order[run.First + k]];
        }

        return (byte)mask;
    }

    private byte LightMask(in Bounds b)
    {
        int mask = 0;
        for (int l = 0; l < Lamps.Count; l++)
        {
            ref var lamp = ref Lamps[l];
            if (SphereTouchesBox(lamp.Position, lamp.Range, b))
            {
                mask |= 1 << l;
            }
        }

        return (byte)mask;
    }

    private static bool SphereTouchesBox(Vector3 c, float r, in Bounds b) =>
        Vector3.DistanceSquared(Vector3.Clamp(c, b.Min, b.Max), c) <= r * r;

    private void PickLamps(RenderFrame frame, Vector3 eye)
    {
        // Keep the nearest visible lamps; a small insertion sort over at most eight slots.
        Span<float> dist = stackalloc float[MaxLamps];
        var lamps = frame.Lamps;
        for (int i = 0; i < lamps.Count; i++)
        {
            ref var l = ref lamps[i];
            if (l.Intensity <= 0f || l.Range <= 0f || !ViewFrustum.Intersects(l.Position, l.Range))
            {
                continue;
            }

            float d = Vector3.DistanceSquared(l.Position, eye);
            InsertNearest(Lamps, dist, Math.Clamp(LampLimit, 0, MaxLamps), l, d);
        }
    }

    private void PickPools(RenderFrame frame, Vector3 eye)
    {
        Span<float> dist = stackalloc float[MaxPools];
        var pools = frame.Pools;
        for (int i = 0; i < pools.Count; i++)
        {
            ref var p = ref pools[i];
            float reach = MathF.Max(p.HalfWidth, p.HalfLength);
            if (p.Intensity <= 0f || !ViewFrustum.Intersects(p.GroundCenter, reach))
            {
                continue;
            }

            InsertNearest(Pools, dist, MaxPools, p, Vector3.DistanceSquared(p.GroundCenter, eye));
        }
    }

    private static void InsertNearest<T>(FrameList<T> list, Span<float> dist, int max, in T value, float d)
    {
        int count = list.Count;
        if (count == max && d >= dist[count - 1])
        {
            return;
        }

        if (count < max)
        {
            list.Add(value);
            count++;
        }

        int pos = count - 1;
        while (pos > 0 && dist[pos - 1] > d)
        {
            dist[pos] = dist[pos - 1];
            list[pos] = list[pos - 1];
            pos--;
        }

        dist[pos] = d;
        list[pos] = value;
    }

    /// <summary>A 44-bit key above a 20-bit item index; equal keys keep item order.</summary>
    private static ulong Pack(ulong key, int item) => (key << IndexBits) | ((ulong)item & IndexMask);

    private static int Unpack(ulong packed) => (int)(packed & IndexMask);
}
