/*
 * Exercises the chase camera's field of view, turning, placement and wall avoidance, and the hood
 * camera's dashboard. ControllerRig supplies the car and its Hold method keeps a speed in km/h for
 * a number of frames while the cameras follow. Because the chase camera eases towards its goal,
 * tests hold a short time to catch it on the way and a long time to see where it settles. Frame
 * counts and tolerances therefore belong together and should be changed together.
 */
using System.Numerics;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game.Tests.Vehicle;

public sealed class ChaseCameraTests : EngineTest
{
    [Theory]
    [InlineData(100f, 72.4f)]
    [InlineData(0f, 60f)]
    [InlineData(36f, 60f + 36f / 3.6f * 2.2369363f / 5f)]
    [InlineData(115f, 74f)]
    [InlineData(250f, 74f)]
    public void The_field_of_view_widens_with_speed_up_to_its_limit(float kmh, float fov)
    {
        var rig = ControllerRig.Build();
        var camera = Chase();
        rig.Hold(Host, kmh, 0f, frames: 90);

        Assert.Equal(fov, camera.GetComponent<Camera>()!.FieldOfView, 1);
        // TargetFieldOfView takes metres per second, hence the division by 3.6. The angle is 60
        // plus a fifth of the speed in mph, capped at 74: 100 km/h is 62.1 mph and gives 72.4,
        // while 115 km/h would give 74.3 and is held at 74.
        Assert.Equal(fov, camera.TargetFieldOfView(kmh / 3.6f), 1);
    }

    [Fact]
    public void At_rest_the_camera_keeps_its_heading_while_the_car_turns_on_the_spot()
    {
        var rig = ControllerRig.Build();
        var camera = Chase();
        rig.Hold(Host, 0f, 0f, frames: 30);
        float heading = camera.Transform.EulerAngles.Y;

        // The car is turned directly with no speed, so a camera that followed heading alone would
        // swing by 70 degrees here.
        rig.Body.Rotation = Mathf.Euler(0f, 70f, 0f);
        rig.Hold(Host, 0f, 0f, frames: 120);
        Assert.Equal(heading, camera.Transform.EulerAngles.Y, 1);
        Assert.Equal(60f, camera.GetComponent<Camera>()!.FieldOfView, 2);
    }

    [Fact]
    public void At_speed_the_camera_swings_in_behind_the_car_and_looks_at_it()
    {
        var rig = ControllerRig.Build();
        var camera = Chase();
        rig.Hold(Host, 0f, 0f, frames: 10);

        rig.Body.Rotation = Mathf.Euler(0f, 90f, 0f);
        rig.Hold(Host, 60f, 0f, frames: 5);
        // The angle the camera still has to turn to be in line with the car. After five frames
        // more than 20 degrees must remain, which rules out snapping; after 240 more, under 1
        // degree.
        float early = Mathf.DeltaAngle(camera.Transform.EulerAngles.Y, 90f);
        rig.Hold(Host, 60f, 0f, frames: 240);
        float late = Mathf.DeltaAngle(camera.Transform.EulerAngles.Y, 90f);

        Assert.True(MathF.Abs(early) > 20f);
        Assert.True(MathF.Abs(late) < 1f);
        var toCar = Vector3.Normalize(rig.Car.Transform.Position - camera.Transform.Position);
        // A dot product above 0.99 keeps the car within about 8 degrees of the centre of the view.
        Assert.True(Vector3.Dot(toCar, camera.Transform.Forward) > 0.99f);
        var behind = camera.Transform.Position - rig.Car.Transform.Position;
        // Measured along the car's forward axis, so the negative result means the camera is behind
        // it, by more than 9 m.
        Assert.True(Vector3.Dot(behind, rig.Car.Transform.Forward) < -9f);
    }

    [Fact]
    public void Without_a_car_the_camera_is_never_placed()
    {
        var camera = Chase();
        // A position set by hand exposes any write by the follow script, since it must survive all
        // 30 frames exactly.
        camera.Transform.Position = new Vector3(1, 2, 3);
        Host.Step(30);

        Assert.False(camera.IsPlaced);
        Assert.Equal(new Vector3(1, 2, 3), camera.Transform.Position);
    }

    [Fact]
    public void A_camera_that_pulls_in_comes_in_front_of_a_wall_behind_the_car_and_drifts_back_out_once_it_is_gone()
    {
        var rig = ControllerRig.Build();
        var camera = Chase();
        camera._pullIn = true;
        rig.Hold(Host, 0f, 0f, frames: 10);
        var car = rig.Car.Transform.Position;
        float full = Vector3.Distance(camera.Transform.Position, car);

        var wall = new GameObject("wall");
        // Centred 5 m behind the car and 0.5 m thick, so the near face is at 4.75 m. The 5.5 m
        // limit below leaves room for the camera's height, which also counts in the straight-line
        // distance.
        wall.Transform.Position = car - rig.Car.Transform.Forward * 5f + new Vector3(0f, 2f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(12f, 12f, 0.5f);
        rig.Hold(Host, 0f, 0f, frames: 3);
        float pulled = Vector3.Distance(camera.Transform.Position, car);
        Assert.True(pulled < 5.5f, $"the camera stayed {pulled} m away behind the wall");
        Assert.True(pulled > 1.5f);
        Assert.False(Physics.Linecast(car + new Vector3(0f, 1f, 0f), camera.Transform.Position), "the view to the car is still blocked");

        GameObject.Destroy(wall);
        // One frame after the wall goes, the camera must still be over 1 m short of its full
        // distance; the 240 frames that follow let it return.
        rig.Hold(Host, 0f, 0f, frames: 1);
        float after = Vector3.Distance(camera.Transform.Position, car);
        Assert.True(after < full - 1f, "it should ease back out, not jump");
        rig.Hold(Host, 0f, 0f, frames: 240);
        Assert.Equal(full, Vector3.Distance(camera.Transform.Position, car), 1);
    }

    [Fact]
    public void The_hood_camera_shows_its_dashboard_only_while_it_is_the_one_drawing()
    {
        var rig = ControllerRig.Build();
        var go = new GameObject("hood");
        var cam = go.AddComponent<Camera>();
        var hood = go.AddComponent<HoodCamera>();
        rig.Hold(Host, 0f, 0f, frames: 5);
        Assert.NotNull(hood._dashboard);
        Assert.True(hood._dashboard!.Enabled);
        Assert.Same(go.Transform, hood._dashboard.Transform.Parent);
        Assert.False(hood._dashboard.CastShadows);

        // Just the Camera component is switched off. The hood script stays enabled and has to
        // notice this and hide the dashboard itself.
        cam.Enabled = false;
        rig.Hold(Host, 0f, 0f, frames: 2);
        Assert.False(hood._dashboard.Enabled);
    }

    private static SmoothFollow Chase()
    {
        var go = new GameObject("chase");
        go.AddComponent<Camera>();
        return go.AddComponent<SmoothFollow>();
    }
}
