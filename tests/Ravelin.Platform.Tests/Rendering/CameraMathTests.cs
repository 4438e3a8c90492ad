/*
 * Checks that the camera's two conversions, world to screen and screen to ray, undo each other and
 * agree on handedness, depth sign and field of view. Screen positions are in pixels with y growing
 * upwards, and z carries the depth. The View helper builds the camera, while each test chooses the
 * image size.
 */
using System.Numerics;
using Ravelin.Platform.Rendering;

namespace Ravelin.Platform.Tests.Rendering;

public sealed class CameraMathTests
{
    private static CameraView View(Vector3 position, Quaternion rotation, float fov = 60f) =>
        new() { Position = position, Rotation = rotation, FieldOfView = fov, NearClip = 0.3f, FarClip = 1000f };

    public static TheoryData<Vector3, float, float, float> Points => new()
    {
        { new Vector3(0, 0, 10), 0f, 0f, 60f },
        { new Vector3(3, -2, 25), 0f, 0f, 60f },
        { new Vector3(-40, 12, 300), 35f, -10f, 75f },
        { new Vector3(5, 1, -8), 180f, 5f, 50f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void A_point_projected_to_the_screen_lies_on_the_ray_back_through_that_pixel(Vector3 world, float yawDeg, float pitchDeg, float fov)
    {
        var rot = Quaternion.CreateFromYawPitchRoll(yawDeg * MathF.PI / 180f, pitchDeg * MathF.PI / 180f, 0f);
        var cam = View(new Vector3(1, 2, -3), rot, fov);

        var screen = cam.WorldToScreenPoint(world, 1280, 720);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y), 1280, 720);

        var toPoint = world - ray.Origin;
        // Length of the point's projection onto the ray. It must be positive, since a point behind
        // the origin could also lie on the ray's line.
        float along = Vector3.Dot(toPoint, ray.Direction);
        var closest = ray.Origin + ray.Direction * along;
        Assert.True(along > 0f);
        // The tolerance grows with distance, one thousandth of it, because float error does too.
        Assert.True(Vector3.Distance(closest, world) < 1e-3f * toPoint.Length(), $"off the ray by {Vector3.Distance(closest, world)}");

        // z is the distance along the camera's forward axis.
        Assert.Equal(Vector3.Dot(world - cam.Position, cam.Forward), screen.Z, 3);
    }

    [Fact]
    public void The_right_of_the_world_is_the_right_of_the_screen_and_up_is_up()
    {
        // Looking down +Z from behind: +X must land right of centre, +Y above it (the UI's y-up screen).
        var cam = View(Vector3.Zero, Quaternion.Identity);
        var right = cam.WorldToScreenPoint(new Vector3(2, 0, 10), 1280, 720);
        var up = cam.WorldToScreenPoint(new Vector3(0, 2, 10), 1280, 720);
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10), 1280, 720);

        Assert.Equal(640f, centre.X, 3);
        Assert.Equal(360f, centre.Y, 3);
        Assert.True(right.X > 640f);
        Assert.Equal(360f, right.Y, 3);
        Assert.True(up.Y > 360f);
    }

    [Fact]
    public void A_point_behind_the_camera_has_negative_depth()
    {
        var cam = View(Vector3.Zero, Quaternion.Identity);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5), 1280, 720).Z < 0f);
    }

    [Fact]
    public void The_frame_edge_is_at_half_the_field_of_view()
    {
        var cam = View(Vector3.Zero, Quaternion.Identity, fov: 90f);
        // At 90 degrees the half angle is 45, so a point 10 up at depth 10 sits exactly on the top
        // edge, y = 500. The width of 1000 plays no part, so the field of view is the vertical
        // one.
        var top = cam.WorldToScreenPoint(new Vector3(0, 10, 10), 1000, 500);
        Assert.Equal(500f, top.Y, 2);
        // Pixel x = 500 is the middle of the width, so the ray has no sideways part and its angle
        // can be read from Y and Z alone.
        var ray = cam.ScreenPointToRay(new Vector2(500, 500), 1000, 500);
        Assert.Equal(45f, MathF.Atan2(ray.Direction.Y, ray.Direction.Z) * 180f / MathF.PI, 2);
    }
}
