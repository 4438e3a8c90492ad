/*
 * Builds small hand-made frames, runs FramePlan over them and looks at which items end up in the
 * opaque and shadow orders. Those orders hold indices into the frame's item list, so tests go back
 * through Items to learn which mesh or position survived. The last test leaves the planner aside
 * and checks that StaticBatcher carries the same distance settings over into merged meshes.
 */
using System.Numerics;
using Ravelin.Platform.Rendering;

namespace Ravelin.Platform.Tests.Rendering;

/// <summary>What the planner leaves out or swaps for something cheaper with distance and size, and which casters it keeps.</summary>
public sealed class DetailLevelTests
{
    /// <summary>
    /// A cube centred on the origin whose vertex index encodes its corner: bit 0 is x, bit 1 is y,
    /// bit 2 is z. With size 2 the corners lie at -1 and 1 on each axis.
    /// </summary>
    private static MeshData Box(string name, float size = 1f)
    {
        var m = new MeshData { Name = name };
        for (int i = 0; i < 8; i++)
        {
            m.AddVertex(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f) * size, Vector3.UnitY, Vector2.Zero);
        }

        m.Indices.AddRange(new[] { 0, 2, 1, 1, 2, 3, 4, 5, 6, 5, 7, 6, 0, 1, 4, 1, 5, 4, 2, 6, 3, 3, 6, 7, 0, 4, 2, 2, 4, 6, 1, 3, 5, 3, 7, 5 });
        return m;
    }

    private static RenderFrame Frame(bool shadows = false)
    {
        var f = new RenderFrame { HasCamera = true, Camera = CameraView.Default };
        f.Sun.CastShadows = shadows;
        return f;
    }

    /// <summary>
    /// World bounds are worked out from the mesh under the same matrix as the item, so culling and
    /// drawing agree on where it is.
    /// </summary>
    private static void Add(RenderFrame f, MeshData mesh, Vector3 at, Vector3? scale = null)
    {
        var world = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateTranslation(at);
        var (min, max) = mesh.ComputeBounds();
        f.Items.Add(new DrawItem { Mesh = mesh, Material = new Material(), World = world, WorldBounds = new Bounds(min, max).Transform(world), CastShadows = true });
    }

    /// <summary>A full mesh, its stand-in from 40 m, the stand-in's own from 100 m, nothing from 300 m.</summary>
    private static MeshData Chain()
    {
        var full = Box("full", 2f);
        var far = Box("far", 2f);
        var distant = Box("distant", 2f);
        // Each LowDetailDistance belongs to the mesh being left, and only the last link has a
        // DrawDistance, so the chain ends there.
        full.LowDetail = far;
        full.LowDetailDistance = 40f;
        far.LowDetail = distant;
        far.LowDetailDistance = 100f;
        distant.DrawDistance = 300f;
        return full;
    }

    [Theory]
    [InlineData(10f, 1f, "full")]
    [InlineData(39f, 1f, "full")]
    [InlineData(41f, 1f, "far")]
    [InlineData(150f, 1f, "distant")]
    [InlineData(310f, 1f, null)]
    [InlineData(30f, 0.5f, "far")]
    [InlineData(160f, 0.5f, null)]
    public void A_mesh_draws_the_stand_in_its_distance_calls_for_and_a_shorter_reach_brings_them_closer(float distance, float reach, string? drawn)
    {
        var f = Frame();
        Add(f, Chain(), new Vector3(0, 0, distance));
        var plan = new FramePlan { DetailReach = reach };
        plan.Build(f, 1280, 720);

        Assert.Equal(drawn, plan.OpaqueOrder.Count == 0 ? null : f.Items[plan.OpaqueOrder[0]].Mesh.Name);
        Assert.Equal(drawn == null ? 1 : 0, plan.Stats.DetailCulled);
    }

    [Fact]
    public void Past_its_draw_distance_a_detail_is_neither_drawn_nor_cast_into_the_shadow_map()
    {
        var f = Frame(shadows: true);
        var badge = Box("badge", 0.3f);
        badge.DrawDistance = 20f;
        // Both items share the mesh with its 20 m limit, so the one at 10 m stays and the one at
        // 30 m must vanish from both orders.
        Add(f, badge, new Vector3(0, 0, 10));
        Add(f, badge, new Vector3(2, 0, 30));
        var plan = new FramePlan();
        plan.Build(f, 1280, 720);

        var near = Assert.Single(plan.OpaqueOrder.AsSpan().ToArray());
        Assert.Equal(10f, f.Items[near].World.Translation.Z);
        Assert.Equal(10f, f.Items[Assert.Single(plan.ShadowOrder.AsSpan().ToArray())].World.Translation.Z);
    }

    [Fact]
    public void Something_smaller_than_a_pixel_is_skipped_while_a_large_thing_as_far_is_drawn()
    {
        var f = Frame();
        // No draw distance is set on the pebble, so only its size on screen can rule it out. The
        // house at the same 400 m shows that distance alone does not.
        var pebble = Box("pebble", 0.2f);
        Add(f, pebble, new Vector3(0, 0, 8));
        Add(f, pebble, new Vector3(0, 0, 400));
        Add(f, Box("house", 10f), new Vector3(20, 0, 400));
        var batch = new InstanceBatch(pebble, new Material());
        batch.Add(Matrix4x4.CreateTranslation(1, 0, 8));
        batch.Add(Matrix4x4.CreateTranslation(1, 0, 400));
        f.Batches.Add(batch);
        var plan = new FramePlan();
        plan.Build(f, 1280, 720);

        var drawn = plan.OpaqueOrder.AsSpan().ToArray().Select(i => f.Items[i].Mesh.Name + "@" + f.Items[i].World.Translation.Z).OrderBy(s => s);
        Assert.Equal(new[] { "house@400", "pebble@8" }, drawn);
        // The size test works on single copies in a batch too: the one at 8 m stays, the one at
        // 400 m goes.
        Assert.Equal(1, Assert.Single(plan.Batches.AsSpan().ToArray()).Count);
    }

    /// <summary>
    /// The camera looks down +z from the origin and the sun shines along +z as well, so shadows fall
    /// forward. All three boxes sit inside the shadow map's square.
    /// </summary>
    [Fact]
    public void A_caster_whose_shadow_cannot_reach_the_view_is_left_out_of_the_shadow_map()
    {
        var f = Frame(shadows: true);
        // The sun falls at 45 degrees, so a shadow reaches as far forward as its caster is high.
        // The low box behind ends at z = -11.5 + 1 = -10.5, still behind the camera; the tall one
        // ends at z = -10 + 20 = 10, in view.
        f.Sun.Direction = Vector3.Normalize(new Vector3(0f, -1f, 1f));
        f.ShadowDistance = 70f;
        var box = Box("box");
        Add(f, box, new Vector3(0, 0.5f, 15));                                   // in view
        Add(f, box, new Vector3(0, 0.5f, -12));                                  // behind, shadow falls short
        Add(f, box, new Vector3(0, 10f, -12), new Vector3(4f, 20f, 4f));         // behind, tall: its shadow reaches ahead
        var plan = new FramePlan();
        plan.Build(f, 1280, 720);

        // Casters are recognised by the height of their top: 0.5 + 0.5 = 1 for a plain box and 10
        // + 10 = 20 for the tall one.
        var casters = plan.ShadowOrder.AsSpan().ToArray().Select(i => f.Items[i].WorldBounds.Max.Y).OrderBy(y => y);
        Assert.Equal(new[] { 1f, 20f }, casters);
        Assert.Equal(1, plan.Stats.ShadowCastersSkipped);
    }

    [Fact]
    public void Merging_keeps_the_stand_ins_and_pieces_that_switch_at_other_distances_stay_apart()
    {
        // This class has no engine base class to reset shared state, and the test creates game
        // objects, so it resets before and after itself.
        StaticState.ResetAll();
        var root = new GameObject("car");
        var material = new Material(name: "paint");
        var shell = Chain();
        var trim = Box("trim");
        trim.DrawDistance = 40f;
        RenderTestMeshes.Renderable("a", shell, material, new Vector3(-1, 0, 0), root.Transform);
        RenderTestMeshes.Renderable("b", shell, material, new Vector3(1, 0, 0), root.Transform);
        RenderTestMeshes.Renderable("c", trim, material, Vector3.Zero, root.Transform);

        var merged = StaticBatcher.Combine(root, cellSize: 0f).Select(g => g.GetComponent<MeshFilter>()!.Mesh!).ToList();

        Assert.Equal(2, merged.Count);
        var body = merged.Single(m => m.HasLowDetail);
        Assert.Equal((16, 40f), (body.VertexCount, body.LowDetailDistance));
        var far = body.LowDetail!;
        Assert.Equal((16, 100f), (far.VertexCount, far.LowDetailDistance));
        Assert.Equal((16, 300f), (far.LowDetail!.VertexCount, far.LowDetail.DrawDistance));
        Assert.Contains(new Vector3(-2, -1, -1), far.LowDetail.Positions);
        var small = merged.Single(m => !m.HasLowDetail);
        Assert.Equal((8, 40f), (small.VertexCount, small.DrawDistance));
        StaticState.ResetAll();
    }
}
