/*
 * Checks what RenderWorld tells a renderer about the live scene: items, camera, sun, lamps, neon
 * pools, particles, trails and overlays. Most tests build game objects on the EngineTest host,
 * step it, and read what the NullRenderer kept from that step. Its Frame holds what was described,
 * while LastStats counts what culling kept and dropped. The material, property block and overlay
 * tests call their objects directly and need no step.
 */
using System.Numerics;
using Ravelin.Platform.Rendering;

namespace Ravelin.Platform.Tests.Rendering;

public sealed class RenderWorldTests : EngineTest
{
    private readonly NullRenderer _renderer = new();

    public RenderWorldTests()
    {
        Host.Engine.Renderer = _renderer;
    }

    [Fact]
    public void A_headless_scene_is_described_and_planned_without_a_window()
    {
        RenderTestMeshes.Camera(new Vector3(0, 2, -10));
        var texture = new Texture(8, 8);
        texture.Fill(Color.Gray);
        texture.Apply();
        var asphalt = new Material(ShaderKind.Lit, Color.White, "asphalt") { MainTexture = texture };
        var quad = RenderTestMeshes.Quad();
        // Both objects share mesh and material, so position alone decides: the camera stands at z
        // = -10 and sees the quad at 5 but not the one at -30.
        RenderTestMeshes.Renderable("in view", quad, asphalt, new Vector3(0, 0, 5));
        RenderTestMeshes.Renderable("behind", quad, asphalt, new Vector3(0, 0, -30));
        var lampGo = new GameObject("lamp");
        lampGo.Transform.Position = new Vector3(0, 3, 5);
        // The lamp hangs 3 above the visible quad, well within its range of 8, and so stays in the
        // plan.
        lampGo.AddComponent<Light>(l => l.Range = 8f);

        Host.Step();

        Assert.Equal(1, _renderer.FramesDrawn);
        Assert.True(_renderer.Frame.HasCamera);
        // Culled objects are still described: the frame lists 2 items, which the stats split into
        // 1 visible and 1 culled.
        Assert.Equal(2, _renderer.Frame.Items.Count);
        Assert.Equal(1, _renderer.LastStats.VisibleItems);
        Assert.Equal(1, _renderer.LastStats.CulledItems);
        Assert.Single(_renderer.Plan.Lamps.AsSpan().ToArray());
        Assert.Equal(_renderer.LastStats, RenderWorld.Current.LastStats);
    }

    [Fact]
    public void Disabled_and_destroyed_renderers_leave_the_frame()
    {
        RenderTestMeshes.Camera(Vector3.Zero);
        var quad = RenderTestMeshes.Quad();
        var m = new Material();
        var a = RenderTestMeshes.Renderable("a", quad, m, new Vector3(0, 0, 5));
        var b = RenderTestMeshes.Renderable("b", quad, m, new Vector3(1, 0, 5));
        var c = RenderTestMeshes.Renderable("c", quad, m, new Vector3(2, 0, 5));
        Host.Step();
        Assert.Equal(3, _renderer.Frame.Items.Count);

        // Three ways to leave are tried together: a disabled component, an inactive object and a
        // destroyed one.
        a.GetComponent<MeshRenderer>()!.Enabled = false;
        b.SetActive(false);
        GameObject.Destroy(c);
        // Two steps are allowed for all three to go; the test does not pin down which of them
        // removes the destroyed object.
        Host.Step();
        Host.Step();
        Assert.Equal(0, _renderer.Frame.Items.Count);
        // A count of 0 shows that disabled renderers are taken off the world's list and not merely
        // skipped when the frame is described.
        Assert.Equal(0, RenderWorld.Current.RendererCount);

        b.SetActive(true);
        Host.Step();
        // Only b came back, so its item must be at index 0.
        Assert.Equal(b.GetComponent<MeshRenderer>()!.Bounds, _renderer.Frame.Items[0].WorldBounds);
    }

    [Fact]
    public void Sub_mesh_i_is_drawn_with_material_i_and_extra_materials_repeat_the_last()
    {
        RenderTestMeshes.Camera(new Vector3(0, 0, -5));
        var mesh = RenderTestMeshes.Quad();
        // The quad's vertices are 0 to 3 and its two triangles stay in sub-mesh 0; the triangle 4,
        // 5, 6 added next belongs to sub-mesh 1.
        mesh.BeginSubMesh();
        mesh.AddVertex(new Vector3(0, 1, 0), Vector3.UnitY, Vector2.Zero);
        mesh.AddVertex(new Vector3(0, 1, 1), Vector3.UnitY, Vector2.Zero);
        mesh.AddVertex(new Vector3(1, 1, 1), Vector3.UnitY, Vector2.Zero);
        mesh.AddTriangle(4, 5, 6);
        var paint = new Material(name: "paint");
        var chrome = new Material(name: "chrome");
        var outline = new Material(name: "outline");
        var go = new GameObject("car");
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>(r => r.SharedMaterials = new Material?[] { paint, chrome, outline });

        Host.Step();

        var items = Enumerable.Range(0, _renderer.Frame.Items.Count).Select(i => _renderer.Frame.Items[i]).ToArray();
        // There are three materials for two sub-meshes: outline has no sub-mesh of its own, so
        // sub-mesh 1 is drawn a second time with it.
        Assert.Equal(new[] { (paint, 0), (chrome, 1), (outline, 1) }, items.Select(i => (i.Material, i.SubMesh)).ToArray());
        Assert.Equal(2, mesh.GetSubMesh(0).Count / 3);
        Assert.Equal(1, mesh.GetSubMesh(1).Count / 3);
    }

    [Fact]
    public void A_renderer_own_material_is_copied_once_and_leaves_the_shared_one_alone()
    {
        var shared = new Material(ShaderKind.Lit, Color.Red, "paint");
        var quad = RenderTestMeshes.Quad();
        var a = RenderTestMeshes.Renderable("a", quad, shared, Vector3.Zero).GetComponent<MeshRenderer>()!;
        var b = RenderTestMeshes.Renderable("b", quad, shared, Vector3.One).GetComponent<MeshRenderer>()!;

        // Reading Material has a side effect: the first read makes a copy and installs it, so
        // SharedMaterial returns that copy from then on. Later reads return the same object.
        var own = a.Material!;
        own.Color = Color.Blue;

        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
    }

    [Fact]
    public void A_renderer_keeps_its_own_copy_of_the_block_it_was_given()
    {
        var r = RenderTestMeshes.Renderable("car", RenderTestMeshes.Quad(), new Material(), Vector3.Zero).GetComponent<MeshRenderer>()!;
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", Color.Green);
        r.SetPropertyBlock(block);
        // A change after the handover must not reach the renderer, so a caller can refill one
        // block for several renderers.
        block.SetColor("_Color", Color.Red);

        var read = new MaterialPropertyBlock();
        // The caller supplies the block and the renderer's values are written into it.
        r.GetPropertyBlock(read);
        Assert.Equal(Color.Green, read.GetColor("_Color"));
        r.SetPropertyBlock(null);
        Assert.False(r.HasPropertyBlock);
    }

    [Fact]
    public void The_enabled_camera_with_the_highest_depth_draws_and_switching_by_enabling_works()
    {
        var low = RenderTestMeshes.Camera(new Vector3(1, 0, 0), depth: -1);
        var high = RenderTestMeshes.Camera(new Vector3(2, 0, 0), depth: 5);
        // Depth and tag are separate matters: the camera at depth 5 draws, yet Camera.Main returns
        // this one for its tag. The x positions 1, 2 and 3 tell the cameras apart in the frame.
        var main = RenderTestMeshes.Camera(new Vector3(3, 0, 0), depth: 0, tag: Camera.MainCameraTag);
        Host.Step();
        Assert.Equal(new Vector3(2, 0, 0), _renderer.Frame.Camera.Position);
        Assert.Same(main, Camera.Main);

        high.Enabled = false;
        // At -1 it would lose to main; raised to 0 it ties, and switching it off and on makes it
        // the one enabled last.
        low.Depth = 0;
        low.Enabled = false;
        low.Enabled = true;
        Host.Step();

        // Equal depths: the one enabled last wins.
        Assert.Equal(new Vector3(1, 0, 0), _renderer.Frame.Camera.Position);
        main.Enabled = false;
        // With the tagged camera off, Main falls back to the only camera still enabled.
        Assert.Same(low, Camera.Main);
    }

    [Fact]
    public void The_sun_is_the_directional_light_and_a_scene_without_one_gets_a_default()
    {
        RenderTestMeshes.Camera(Vector3.Zero);
        Host.Step();
        Assert.True(_renderer.Frame.Sun.Enabled);

        var sunGo = new GameObject("sun");
        // A quarter turn about X takes forward from +Z to -Y, so the sun shines straight down. The
        // check below allows a small distance because the turned vector is rounded.
        sunGo.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        sunGo.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = Color.Yellow;
            l.Intensity = 0.7f;
            l.Shadows = false;
        });
        Host.Step();

        var sun = _renderer.Frame.Sun;
        Assert.Equal(0.7f, sun.Intensity);
        Assert.Equal(Color.Yellow, sun.Color);
        Assert.False(sun.CastShadows);
        Assert.True(Vector3.Distance(-Vector3.UnitY, sun.Direction) < 1e-5f);
        // The directional light becomes the sun and must not be listed as a lamp too.
        Assert.Empty(_renderer.Frame.Lamps.AsSpan().ToArray());
    }

    [Fact]
    public void The_neon_pool_takes_its_colour_from_the_projector_material_and_goes_with_the_projector()
    {
        RenderTestMeshes.Camera(new Vector3(0, 2, -8));
        var car = new GameObject("car");
        var neonGo = new GameObject("neon", car.Transform);
        neonGo.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        // The same quarter turn aims the projector's forward at the ground and carries its up axis
        // from +Y to +Z, which gives the pool's Down and Forward below.
        neonGo.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var neon = neonGo.AddComponent<NeonProjector>(n => n.Intensity = 2f);
        // Changing a clone and assigning it gives this projector its own colour without touching
        // the material it started with.
        var custom = neon.Material.Clone();
        custom.Color = new Color(1f, 0f, 1f);
        neon.Material = custom;
        Host.Step();

        var pool = Assert.Single(_renderer.Frame.Pools.AsSpan().ToArray());
        Assert.Equal(new Color(1f, 0f, 1f), pool.Color);
        Assert.Equal(2f, pool.Intensity);
        Assert.True(Vector3.Distance(-Vector3.UnitY, pool.Down) < 1e-5f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, pool.Forward) < 1e-5f);
        Assert.Single(_renderer.Plan.Pools.AsSpan().ToArray());

        neon.Enabled = false;
        Host.Step();
        Assert.Empty(_renderer.Frame.Pools.AsSpan().ToArray());
    }

    [Fact]
    public void Describing_a_running_scene_allocates_nothing_once_warm()
    {
        RenderTestMeshes.Camera(new Vector3(0, 2, -10));
        var quad = RenderTestMeshes.Quad();
        var m = new Material();
        for (int i = 0; i < 50; i++)
        {
            // Integer division lays the 50 quads out in 5 rows of 10: i = 23 stands at x = 3, z =
            // 2.
            RenderTestMeshes.Renderable($"r{i}", quad, m, new Vector3(i % 10, 0, i / 10));
        }

        var lamp = new GameObject("lamp");
        lamp.AddComponent<Light>();
        var fx = new GameObject("fx");
        fx.AddComponent<ParticleSystem>(p => p.EmissionRate = 30f);
        var skid = new GameObject("skid");
        // The object moves 0.05 a step, more than this distance, so the trail keeps getting new
        // points.
        skid.AddComponent<TrailRenderer>(t => t.MinVertexDistance = 0.01f);
        var neon = new GameObject("neon");
        neon.AddComponent<NeonProjector>();

        // These steps let particles, trail and frame lists grow before the measurement; a buffer
        // growing later would count as an allocation.
        for (int i = 0; i < 120; i++)
        {
            skid.Transform.Position = new Vector3(0, 0, i * 0.05f);
            Host.Step();
        }

        // The counter covers this thread only, so work on other threads is not seen.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            // Carries on from the last warm-up position, 119 * 0.05 = 5.95, so the trail sees no
            // jump.
            skid.Transform.Position = new Vector3(0, 0, 6 + i * 0.05f);
            // Calls the renderer directly, without Host.Step, so only describing and drawing are
            // measured, not the simulation.
            _renderer.Render();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Live particles and a trail show that the zero was not reached with an empty frame.
        Assert.True(_renderer.Frame.Particles.Count > 0);
        Assert.Single(_renderer.Frame.Trails.AsSpan().ToArray());
    }

    [Fact]
    public void Overlay_painters_paint_in_order_and_can_leave()
    {
        var log = new List<string>();
        var world = RenderWorld.Current;
        // AddOverlay returns the action that takes out this one painter; "late too" has the same
        // order and must stay.
        var remove = world.AddOverlay(new Painter(5, "late", log));
        world.AddOverlay(new Painter(-1, "early", log));
        world.AddOverlay(new Painter(5, "late too", log));

        world.PaintOverlays(new NullUiPainter());
        // Lower orders paint first, and equal orders keep the sequence in which they were added.
        Assert.Equal(new[] { "early", "late", "late too" }, log);

        log.Clear();
        remove();
        world.PaintOverlays(new NullUiPainter());
        Assert.Equal(new[] { "early", "late too" }, log);
    }

    /// <summary>
    /// Writes its name to a log shared by the painters, so the list's sequence is the paint order.
    /// </summary>
    private sealed class Painter(int order, string name, List<string> log) : IOverlayPainter
    {
        public int OverlayOrder => order;

        public void Paint(IUiPainter painter) => log.Add(name);
    }
}
