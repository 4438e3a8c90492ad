/*
 * Checks how sky, haze, lamps and lamp glow travel from scene components into a rendered frame,
 * and how a frame plan is culled. A null renderer is plugged into the engine, so the scene tests
 * place a camera and components, call Host.Step to fill the renderer's Frame, and read that frame
 * back. Two tests need no scene: one compares sky corner rays with camera rays, the other asks
 * FramePlan which bounds count as occluders. The lamp limit test goes one stage further and builds
 * a FramePlan from the captured frame.
 */
using System.Numerics;
using Ravelin.Platform.Rendering;
using Ravelin.Platform.Rendering.Gpu;

namespace Ravelin.Platform.Tests.Rendering;

public sealed class SkyAndGlowTests : EngineTest
{
    private readonly NullRenderer _renderer = new();

    public SkyAndGlowTests()
    {
        // The renderer must be in place before a test's first Host.Step, because the asserts read
        // the frame which that step leaves in it.
        Host.Engine.Renderer = _renderer;
    }

    [Fact]
    public void A_drawn_sky_reaches_the_frame_and_what_it_leaves_open_is_the_haze_at_the_horizon()
    {
        RenderTestMeshes.Camera(new Vector3(0, 2, -10));
        var fog = new FogSettings { Enabled = true, Color = new Color(0.7f, 0.8f, 0.9f), Density = 0.003f };
        var env = new GameObject("env").AddComponent<RenderSettings>(r =>
        {
            r.Fog = fog;
            r.SkyColor = new Color(0.1f, 0.2f, 0.9f);
            r.Sky = SkySettings.Clear;
        });
        Host.Step();
        Assert.True(_renderer.Frame.Sky.Enabled);
        Assert.Equal(SkySettings.Clear.Zenith, _renderer.Frame.Sky.Zenith);
        // Fog stays enabled through both halves of the test, so it is the sky being on that swaps
        // the clear colour from SkyColor to the fog colour.
        Assert.Equal(fog.Color, _renderer.Frame.Camera.ClearColor);

        // Without a sky the background colour stands as it was set.
        env.Sky = SkySettings.None;
        Host.Step();
        Assert.False(_renderer.Frame.Sky.Enabled);
        Assert.Equal(new Color(0.1f, 0.2f, 0.9f), _renderer.Frame.Camera.ClearColor);
    }

    /// <summary>A car lamp that only glows: no light for the shader to evaluate, a soft additive dot while lit, nothing while dark.</summary>
    [Theory]
    [InlineData(1f, false, 0.5f, 0, 1)]
    [InlineData(0f, false, 0.5f, 0, 0)]
    [InlineData(1f, true, 0f, 1, 0)]
    [InlineData(1f, true, 0.5f, 1, 1)]
    public void Lamps_light_surfaces_or_glow_as_they_are_told(float intensity, bool lightsSurfaces, float halo, int lamps, int glows)
    {
        // The camera stands at the lamp's height and looks along +Z, so a shift towards the eye
        // shows up in Z alone and Y stays 1.
        RenderTestMeshes.Camera(new Vector3(0, 1, -10));
        var go = new GameObject("brake lamp");
        go.Transform.Position = new Vector3(0, 1, 0);
        go.AddComponent<Light>(l =>
        {
            l.Color = new Color(1f, 0.1f, 0.05f);
            l.Intensity = intensity;
            l.Range = 3.5f;
            l.LightsSurfaces = lightsSurfaces;
            l.HaloSize = halo;
        });
        Host.Step();

        Assert.Equal(lamps, _renderer.Frame.Lamps.Count);
        Assert.Equal(glows, _renderer.Frame.Particles.Count);
        if (glows > 0)
        {
            var dot = _renderer.Frame.Particles[0];
            Assert.True(dot.Additive);
            Assert.Equal(halo, dot.Size);

            // Brought towards the eye by half its size, so the lens it sits on does not cut it.
            Assert.Equal(-halo * 0.5f, dot.Position.Z, 3);
            Assert.Equal(1f, dot.Position.Y, 3);
            Assert.Equal(1f, dot.Color.R, 3);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 60f)]
    [InlineData(20f, 35f, 70f)]
    [InlineData(-10f, 170f, 50f)]
    public void The_sky_s_corner_rays_are_the_camera_s_rays_through_the_screen_corners(float pitch, float heading, float fov)
    {
        var cam = CameraView.Default;
        cam.Rotation = Mathf.Euler(pitch, heading, 0f);
        cam.FieldOfView = fov;
        const float w = 1280f, h = 720f;
        // Half the field of view in radians is fov * PI / 360, so 60 degrees gives tan(30°), about
        // 0.577.
        float tanHalf = MathF.Tan(fov * MathF.PI / 360f);
        foreach (var (x, y) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
        {
            var sky = Vector3.Normalize(SkyProgram.CornerDirection(cam, tanHalf, w / h, x, y));
            // Maps the -1..1 corner to pixels: x = -1 becomes 0 and x = 1 becomes 1280. Both
            // directions are normalized, so a dot product above 0.99999 allows about a quarter of
            // a degree between them.
            var ray = cam.ScreenPointToRay(new Vector2((x + 1f) * 0.5f * w, (y + 1f) * 0.5f * h), w, h);
            Assert.True(Vector3.Dot(sky, Vector3.Normalize(ray.Direction)) > 0.99999f, $"corner ({x}, {y}) looks elsewhere");
        }
    }

    [Fact]
    public void Only_standing_big_boxes_go_into_the_depth_pre_pass()
    {
        Assert.True(FramePlan.IsOccluder(Bounds.FromCenterExtents(Vector3.Zero, new Vector3(10f, 15f, 10f))));
        // Very wide but only 0.1 in vertical extent: a flat slab is refused however much ground it
        // covers. The next box stands upright but is too small.
        Assert.False(FramePlan.IsOccluder(Bounds.FromCenterExtents(Vector3.Zero, new Vector3(60f, 0.1f, 60f))));
        Assert.False(FramePlan.IsOccluder(Bounds.FromCenterExtents(Vector3.Zero, new Vector3(1f, 2f, 1f))));
    }

    [Fact]
    public void The_lamp_limit_keeps_only_the_nearest_lamps()
    {
        RenderTestMeshes.Camera(new Vector3(0, 2, -10));
        for (int i = 0; i < 6; i++)
        {
            var go = new GameObject("lamp" + i);
            // Lamps stand at z = 0, 4, 8 and so on up to 20, at the camera's height. Seen from z =
            // -10 the two nearest are 10 and 14 away.
            go.Transform.Position = new Vector3(0, 2, i * 4f);
            go.AddComponent<Light>(l => l.Range = 6f);
        }

        Host.Step();
        var plan = new FramePlan { LampLimit = 2 };
        plan.Build(_renderer.Frame, 1280, 720);
        Assert.Equal(2, plan.Lamps.Count);
        // Sorted before comparing, so the test fixes which lamps survive and not the order the
        // plan holds them in.
        Assert.Equal(new[] { 0f, 4f }, plan.Lamps.AsSpan().ToArray().Select(l => l.Position.Z).Order());
    }
}
