/*
 * Feeds hand-built frames to FramePlan and checks what it decides before anything is drawn:
 * visibility, draw order, instancing, lamp choice and shadow casters. Frame and Add supply the
 * scene, Build does the work, and the results are read from the plan's lists and its Stats. The
 * order lists hold indices into the frame's items, so the sequence of Add calls matters to the
 * asserts. One test calls the light matrix function directly, and the last one measures
 * allocations.
 */
using System.Numerics;
using Ravelin.Platform.Rendering;

namespace Ravelin.Platform.Tests.Rendering;

public sealed class FramePlanTests
{
    /// <summary>
    /// Shared between the tests, so it must not be changed by one of them; sharing also lets equal
    /// items be grouped by mesh.
    /// </summary>
    private static readonly MeshData Cube = MakeCube();

    private static MeshData MakeCube()
    {
        var m = new MeshData { Name = "cube" };
        for (int i = 0; i < 8; i++)
        {
            // The bits of i select the corner: bit 0 for x, bit 1 for y, bit 2 for z, each at -0.5
            // or 0.5.
            m.AddVertex(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), Vector3.UnitY, Vector2.Zero);
        }

        int[] tris = { 0, 2, 1, 1, 2, 3, 4, 5, 6, 5, 7, 6, 0, 1, 4, 1, 5, 4, 2, 6, 3, 3, 6, 7, 0, 4, 2, 2, 4, 6, 1, 3, 5, 3, 7, 5 };
        m.Indices.AddRange(tris);
        return m;
    }

    /// <summary>
    /// Shadows start switched off; tests about casters turn them on themselves.
    /// </summary>
    private static RenderFrame Frame()
    {
        var f = new RenderFrame { HasCamera = true };
        f.Camera = CameraView.Default;
        f.Sun.CastShadows = false;
        return f;
    }

    /// <summary>
    /// An item's index is its position in the sequence of Add calls, which later lookups such as
    /// LightMaskOf(0) rely on. Bounds come from the same matrix as the drawing.
    /// </summary>
    private static void Add(RenderFrame f, Vector3 at, Material m, MaterialPropertyBlock? block = null, MeshData? mesh = null, bool shadows = true)
    {
        var world = Matrix4x4.CreateTranslation(at);
        mesh ??= Cube;
        var (min, max) = mesh.ComputeBounds();
        f.Items.Add(new DrawItem
        {
            Mesh = mesh,
            Material = m,
            World = world,
            Block = block,
            WorldBounds = new Bounds(min, max).Transform(world),
            CastShadows = shadows,
        });
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]
    [InlineData(0f, 0f, 2000f, false)]
    [InlineData(300f, 0f, 10f, false)]
    [InlineData(0f, 0f, 0.5f, true)]
    public void Culling_keeps_what_the_camera_can_see(float x, float y, float z, bool visible)
    {
        var f = Frame();
        // The case at z = 0.5 covers depths 0 to 1, so the cube begins at the camera itself. It
        // must be kept although part of it is too near to be seen.
        Add(f, new Vector3(x, y, z), new Material());
        var plan = new FramePlan();
        plan.Build(f, 1280, 720);

        Assert.Equal(visible ? 1 : 0, plan.OpaqueOrder.Count);
        Assert.Equal(visible ? 0 : 1, plan.Stats.CulledItems);
    }

    [Fact]
    public void Equal_draws_become_one_instanced_call_and_overridden_ones_stay_apart()
    {
        var f = Frame();
        var paint = new Material();
        for (int i = 0; i < 6; i++)
        {
            Add(f, new Vector3(i * 2 - 5, 0, 20), paint);
        }

        // Same mesh and same material as the six, so the property block is the only thing that can
        // keep this item out of their run.
        var red = new MaterialPropertyBlock();
        red.SetColor("_Color", Color.Red);
        Add(f, new Vector3(0, 3, 20), paint, red);

        var plan = new FramePlan();
        plan.Build(f, 1280, 720);

        Assert.Equal(2, plan.OpaqueRuns.Count);
        // Sorted by size, because the order of the runs is not what is being tested.
        var counts = plan.OpaqueRuns.AsSpan().ToArray().Select(r => r.Count).OrderBy(c => c).ToArray();
        Assert.Equal(new[] { 1, 6 }, counts);

        // One instanced call for the six, one plain call for the red one.
        Assert.Equal(2, plan.Stats.DrawCalls);
        // Instancing saves calls, not triangles: all seven cubes count in full.
        Assert.Equal(7 * Cube.TriangleCount, plan.Stats.Triangles);
    }

    [Fact]
    public void Glass_is_drawn_after_the_opaque_world_and_far_to_near()
    {
        var f = Frame();
        var glass = new Material(ShaderKind.LitTransparent, new Color(1, 1, 1, 0.4f));
        // Added at 8, 40 and 20, so neither the order of adding nor its reverse gives the expected
        // far to near.
        Add(f, new Vector3(0, 0, 8), glass);
        Add(f, new Vector3(0, 0, 40), glass);
        Add(f, new Vector3(0, 0, 20), glass);
        Add(f, new Vector3(0, -2, 10), new Material());

        var plan = new FramePlan();
        plan.Build(f, 1280, 720);

        Assert.Equal(1, plan.OpaqueOrder.Count);
        var depths = plan.TransparentOrder.AsSpan().ToArray().Select(i => f.Items[i].WorldBounds.Center.Z).ToArray();
        Assert.Equal(new[] { 40f, 20f, 8f }, depths);
    }

    [Fact]
    public void The_shader_gets_the_nearest_visible_lamps_and_each_draw_only_those_that_reach_it()
    {
        var f = Frame();
        for (int i = 0; i < 12; i++)
        {
            // Lamps stand at z = 5, 15 and so on up to 115, more than the plan takes, so the four
            // farthest must drop out.
            f.Lamps.Add(new LampLight { Position = new Vector3(0, 3, 5 + i * 10), Color = Color.White, Intensity = 1, Range = 6 });
        }

        // Two lamps that must not take a slot: one lies behind the camera with its light ending at
        // z = -24, and the other has no intensity, although at z = 6 it would otherwise rank near
        // the front.
        f.Lamps.Add(new LampLight { Position = new Vector3(0, 3, -30), Color = Color.White, Intensity = 1, Range = 6 });
        f.Lamps.Add(new LampLight { Position = new Vector3(0, 3, 6), Color = Color.White, Intensity = 0, Range = 6 });
        Add(f, new Vector3(0, 0, 5), new Material());
        Add(f, new Vector3(0, 0, 500), new Material());

        var plan = new FramePlan();
        plan.Build(f, 1280, 720);

        Assert.Equal(FramePlan.MaxLamps, plan.Lamps.Count);
        var zs = plan.Lamps.AsSpan().ToArray().Select(l => l.Position.Z).ToArray();
        Assert.Equal(new[] { 5f, 15f, 25f, 35f, 45f, 55f, 65f, 75f }, zs);

        // The near box is reached by the lamp above it (slot 0) only, the one 10 m on is out of range;
        // the far box by none.
        Assert.Equal(0b1, plan.LightMaskOf(0) & 0xFF);
        Assert.Equal(0, plan.LightMaskOf(1));
    }

    [Fact]
    public void Only_shadow_casters_inside_the_sun_box_go_into_the_shadow_pass()
    {
        var f = Frame();
        f.Sun.CastShadows = true;
        var m = new Material();
        // Only the first item qualifies. The others each fail for one reason: casting switched
        // off, too far away at 900, or a transparent material.
        Add(f, new Vector3(0, 0, 10), m);
        Add(f, new Vector3(2, 0, 10), m, shadows: false);
        Add(f, new Vector3(0, 0, 900), m);
        Add(f, new Vector3(1, 1, 12), new Material(ShaderKind.LitTransparent));

        var plan = new FramePlan();
        plan.Build(f, 1280, 720);

        Assert.True(plan.ShadowsActive);
        Assert.Equal(new[] { 0 }, plan.ShadowOrder.AsSpan().ToArray());
    }

    [Fact]
    public void Instance_batches_are_culled_copy_by_copy()
    {
        var f = Frame();
        var batch = new InstanceBatch(Cube, new Material());
        // The middle copy is behind the camera. The batch must shrink by that copy alone rather
        // than be kept or dropped whole.
        batch.Add(Matrix4x4.CreateTranslation(0, 0, 10));
        batch.Add(Matrix4x4.CreateTranslation(0, 0, -10));
        batch.Add(Matrix4x4.CreateScale(3) * Matrix4x4.CreateTranslation(4, 0, 30));
        f.Batches.Add(batch);

        var plan = new FramePlan();
        plan.Build(f, 1280, 720);

        var vb = Assert.Single(plan.Batches.AsSpan().ToArray());
        Assert.Equal(2, vb.Count);
        // Surviving matrices of the batches share one array, and Start and Count mark out this
        // batch's stretch of it.
        var kept = plan.InstanceMatrices.AsSpan().Slice(vb.Start, vb.Count).ToArray().Select(m => m.Translation.Z).ToArray();
        Assert.Equal(new[] { 10f, 30f }, kept);
        Assert.Equal(1, plan.Stats.DrawCalls);
    }

    [Fact]
    public void The_sun_box_follows_the_camera_and_holds_its_focus_on_whole_texels()
    {
        var cam = CameraView.Default;
        var sun = Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.5f));
        var a = FramePlan.ComputeLightViewProjection(cam, sun, 60f, 2048, out float texel);
        cam.Position += new Vector3(texel * 0.3f, 0, 0);
        var b = FramePlan.ComputeLightViewProjection(cam, sun, 60f, 2048, out _);

        // A move of less than half a texel leaves the map's footprint where it was, so shadow edges do not
        // crawl (only the depth range slides along).
        Assert.Equal((a.M41, a.M42), (b.M41, b.M42));
        // Together with the first move this makes 1.3 texels, too much for the snapping to hide,
        // so the footprint has to shift.
        cam.Position += new Vector3(texel, 0, 0);
        var c = FramePlan.ComputeLightViewProjection(cam, sun, 60f, 2048, out _);
        Assert.NotEqual((a.M41, a.M42), (c.M41, c.M42));

        var p = new Vector3(1, 0, 20);
        // The sun's projection is parallel, so w stays 1 and the coordinates can be checked
        // without dividing by it.
        var clip = Vector4.Transform(new Vector4(p, 1), a);
        Assert.InRange(clip.X, -1f, 1f);
        Assert.InRange(clip.Y, -1f, 1f);
        Assert.InRange(clip.Z, -1f, 1f);
    }

    [Fact]
    public void Windows_on_a_wall_stay_out_of_the_depth_prepass_and_are_drawn_before_the_wall()
    {
        var f = Frame();
        var wall = new Material(name: "wall");
        var windows = new Material(name: "windows") { Overlay = true };
        var block = new MeshData { Name = "block" };
        // Wall and windows share this mesh and its place, so only the Overlay flag can decide
        // their order. The wall is added first, which means that adding order would give the
        // opposite result.
        block.Append(Cube, Matrix4x4.CreateScale(20f, 12f, 20f));
        Add(f, new Vector3(0, 6, 40), wall, mesh: block);
        Add(f, new Vector3(0, 6, 40), windows, mesh: block);

        var plan = new FramePlan();
        plan.Build(f, 1280, 720);

        var order = plan.OpaqueOrder.AsSpan().ToArray().Select(i => f.Items[i].Material.Name);
        Assert.Equal(new[] { "windows", "wall" }, order);
        Assert.Equal((true, false), (FramePlan.IsOccluder(f.Items[0]), FramePlan.IsOccluder(f.Items[1])));
    }

    [Fact]
    public void Planning_the_same_scene_again_allocates_nothing()
    {
        var f = Frame();
        f.Sun.CastShadows = true;
        var m = new Material();
        var glass = new Material(ShaderKind.LitTransparent);
        for (int i = 0; i < 200; i++)
        {
            // Integer division lays the items out in rows of 20: i = 45 lands at x = -5 and z = 5
            // + 2 × 3 = 11. Every seventh is glass, so both the opaque and the transparent path
            // are measured.
            Add(f, new Vector3(i % 20 - 10, 0, 5 + i / 20 * 3), i % 7 == 0 ? glass : m);
        }

        var batch = new InstanceBatch(Cube, m);
        for (int i = 0; i < 100; i++)
        {
            batch.Add(Matrix4x4.CreateTranslation(i - 50, 0, 40));
        }

        f.Batches.Add(batch);
        for (int i = 0; i < 12; i++)
        {
            f.Lamps.Add(new LampLight { Position = new Vector3(i, 3, 10 + i), Color = Color.White, Intensity = 1, Range = 5 });
        }

        var plan = new FramePlan();
        // The first builds let the plan's buffers grow to the size of the scene; only the third is
        // measured. The counter covers this thread alone, so tests running in parallel do not
        // disturb it.
        plan.Build(f, 1280, 720);
        plan.Build(f, 1280, 720);
        long before = GC.GetAllocatedBytesForCurrentThread();
        plan.Build(f, 1280, 720);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
