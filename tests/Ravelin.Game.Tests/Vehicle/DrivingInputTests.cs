/*
 * Follows driver input from keys, on-screen buttons and the mouse through InputSystem to the car's
 * throttle, steering and handbrake, and also covers camera switching and the arrow buttons. Most
 * tests build the car first, then the input object, then step the host once so the two can
 * connect. Settings go into AddComponent's callback or the profile before that first step, because
 * the control layout is decided at start-up. Keyboard axes ramp up and down, so tests run for half
 * a second before expecting exact full or zero values.
 */
using System.Numerics;
using Ravelin.Content;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game.Tests.Vehicle;

public sealed class DrivingInputTests : EngineTest
{
    /// <summary>
    /// Despite the name it can also set up the mobile mode. The returned pair lets a test compare
    /// what the input computed with what the car received.
    /// </summary>
    private (InputSystem Input, VehicleController2017 Car) KeyboardRig(bool reversing = false, InputType mode = InputType.Keyboard)
    {
        var rig = ControllerRig.Build();
        var input = new GameObject("input").AddComponent<InputSystem>(i =>
        {
            i.controllType = mode;
            i.reversing = reversing;
        });
        Host.Step();
        return (input, rig.Car);
    }

    [Fact]
    public void Keys_drive_steer_and_pull_the_handbrake()
    {
        var (input, car) = KeyboardRig();
        // W and the right arrow come from different key groups, so one run shows that letters and
        // arrows both drive the car.
        Host.Input.Hold(Key.W);
        Host.Input.Hold(Key.Right);
        Host.Input.Hold(Key.Space);
        Host.Run(0.5f);

        Assert.Equal(1f, car.throttleInput);
        Assert.Equal(1f, car.steerInput);
        Assert.True(car.handBrake);

        Host.Input.ReleaseAll();
        Host.Run(0.5f);
        Assert.Equal(0f, car.throttleInput);
        Assert.Equal(0f, car.steerInput);
        Assert.False(car.handBrake);
        Assert.Equal(car.throttleInput, input.motorInput);
    }

    /// <summary>
    /// The keyboard mode's pedal is forward-only and full from the first step the key moves the axis; backwards
    /// needs the reversing flag. Beside the on-screen controls the keys follow the axis, so pulling back brakes
    /// and then reverses, and letting go lets go of the throttle.
    /// </summary>
    [Theory]
    [InlineData(InputType.Keyboard, false, Key.Up, 1f, 1f)]
    [InlineData(InputType.Keyboard, false, Key.Down, 0f, 0f)]
    [InlineData(InputType.Keyboard, true, Key.Up, -1f, -1f)]
    [InlineData(InputType.Keyboard, true, Key.Down, 0f, 0f)]
    [InlineData(InputType.Mobile, false, Key.Up, 0.03f, 1f)]
    [InlineData(InputType.Mobile, false, Key.Down, -0.03f, -1f)]
    public void The_forward_and_back_keys_give_the_throttle_of_the_mode(InputType mode, bool reversing, Key key, float firstStep, float held)
    {
        var (_, car) = KeyboardRig(reversing, mode);
        Host.Input.Hold(key);
        // A single physics step separates the modes: Keyboard already gives full throttle, while
        // Mobile is still at 0.03 on the axis's ramp. After the half second below both have
        // reached their final value.
        Host.Step(1, Time.FixedDeltaTime);
        Assert.Equal(firstStep, car.throttleInput, 3);

        Host.Run(0.5f);
        Assert.Equal(held, car.throttleInput);

        Host.Input.ReleaseAll();
        Host.Run(0.5f);
        Assert.Equal(0f, car.throttleInput);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void The_arrow_buttons_show_only_in_the_arrow_layout(int? controlType, bool shown)
    {
        if (controlType is { } c)
        {
            // Stored before the input object exists. The null case skips this and must behave like
            // 0. New objects start active, so the false cases require the arrows to be hidden
            // actively.
            Profile.SetInt("ControlType", c);
        }

        var arrows = new GameObject("arrows");
        new GameObject("input").AddComponent<InputSystem>(i => i.arrowKeys = arrows);
        Host.Step();

        Assert.Equal(shown, arrows.ActiveSelf);
    }

    [Fact]
    public void The_custom_input_records_its_layout_before_the_arrows_are_decided()
    {
        var arrows = new GameObject("arrows");
        new GameObject("input").AddComponent<CustomInputSystem>(i =>
        {
            i._controllType = CustomMobileInputType.MobileArrows;
            i.arrowKeys = arrows;
        });
        Host.Step();

        // No layout was stored beforehand, and a missing one hides the arrows. Their being visible
        // therefore shows that the 1 was written before the decision was made.
        Assert.Equal(1, Profile.GetInt("ControlType"));
        Assert.True(arrows.ActiveSelf);
    }

    [Theory]
    [InlineData(InputType.Keyboard, true)]
    [InlineData(InputType.Keyboard, false)]
    [InlineData(InputType.Mobile, true)]
    [InlineData(InputType.Mobile, false)]
    public void A_released_steer_button_lets_the_wheels_come_back_straight_in_either_mode(InputType mode, bool right)
    {
        var rig = ControllerRig.Build();
        var input = new GameObject("input").AddComponent<InputSystem>(i => i.controllType = mode);
        Host.Step();

        input.Steer(right);
        Host.Run(0.2f);
        Assert.Equal(right ? 1f : -1f, rig.Car.steerInput);

        // Without this call the button's steering would persist. Releasing must both return the
        // steering to 0 and hand control back to the keys, which the last step checks.
        input.SteerRelease();
        Host.Run(0.2f);
        Assert.Equal(0f, rig.Car.steerInput);

        // The keys still steer after the button let go.
        Host.Input.Hold(Key.Left);
        Host.Run(0.5f);
        Assert.Equal(-1f, rig.Car.steerInput);
    }

    [Fact]
    public void The_handbrake_button_backs_up_a_car_at_rest_and_lets_go_of_a_moving_one()
    {
        var rig = ControllerRig.Build();
        var input = new GameObject("input").AddComponent<InputSystem>(i => i.controllType = InputType.Mobile);
        // The button's meaning depends on whether the body is asleep, so the car must first come
        // to rest. The assert stops the test if that takes more than 600 frames.
        Assert.True(Host.StepUntil(() => rig.Body.IsSleeping, maxFrames: 600));

        // No step follows the call, so motorInput has to change inside HandBrake itself: -1 for a
        // sleeping body, 0 for a moving one.
        input.HandBrake();
        Assert.Equal(-1f, input.motorInput);

        // The frame after this gives the body time to wake before the button is pressed again.
        rig.Body.Velocity = new Vector3(0, 0, 8);
        Host.Step();
        Assert.False(rig.Body.IsSleeping);
        input.HandBrake();
        Assert.Equal(0f, input.motorInput);
    }

    [Fact]
    public void The_C_key_cycles_the_cameras_and_wraps_round()
    {
        // The cameras exist before the manager takes its first step, as it is given their names
        // rather than references. Order in the name list sets the ids.
        var cams = new[] { "chase", "hood", "far" }.Select(n => new GameObject(n).AddComponent<Camera>()).ToArray();
        var go = new GameObject("input");
        var manager = go.AddComponent<CameraManager>(m => m.camerasName = new[] { "chase", "hood", "far" });
        go.AddComponent<InputSystem>();
        ControllerRig.Build();
        Host.Step();
        Assert.Equal(new[] { true, false, false }, cams.Select(c => c.Enabled));

        var seen = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            // Each pass is one full press and release over two frames. The release is needed so
            // that the next pass counts as a new press, and four presses over three cameras give
            // 1, 2, 0, 1.
            Host.Input.Hold(Key.C);
            Host.Step();
            Host.Input.Release(Key.C);
            Host.Step();
            seen.Add(manager.CameraID);
            Assert.Single(cams, c => c.Enabled);
            Assert.True(cams[manager.CameraID].Enabled);
        }

        Assert.Equal(new[] { 1, 2, 0, 1 }, seen);

        // Choosing a camera directly enables it but leaves CameraID at 1, so the id can differ
        // from the camera that is drawing.
        manager.ActivateCam(2);
        Assert.Equal(1, manager.CameraID);
        Assert.True(cams[2].Enabled);

        manager.canChangeCamera = false;
        manager.NextCam();
        Assert.Equal(1, manager.CameraID);
    }

    [Fact]
    public void The_on_screen_pedals_and_wheel_drive_the_car_with_the_mouse()
    {
        ControllerRig.Build();
        var go = new GameObject("input");
        var input = go.AddComponent<InputSystem>(i => i.controllType = InputType.Mobile);
        var cameras = go.AddComponent<CameraManager>();
        var hud = CityHud.Build(input, cameras, go.AddComponent<CarFlip>(), go.AddComponent<VehicleHorn>(), CustomMobileInputType.MobileSteer, () => { });
        Host.Step(2);
        var car = GameObject.FindFirstObjectOfType<VehicleController2017>()!;

        var gas = Centre(hud.Gas.GetComponent<RectTransform>()!);
        // The pointer first rests on the pedal with the button up, so the next frame is a real
        // press. The second held frame lets the value reach the car before it is read.
        Mouse(gas, false);
        Mouse(gas, true);
        Mouse(gas, true);
        Assert.Equal(1f, car.throttleInput);
        Mouse(gas, false);
        Assert.Equal(0f, car.throttleInput);

        // A quarter turn to the right on the wheel, then hold it there.
        var wheel = Centre(hud.SteeringWheel!.GetComponent<RectTransform>()!);
        // The drag runs clockwise round the rim from the top to the right in two 45-degree moves,
        // since (57, 57) is also about 80 from the centre. The repeated last position holds the
        // wheel still for a frame.
        Mouse(wheel + new Vector2(0, 80), false);
        Mouse(wheel + new Vector2(0, 80), true);
        Mouse(wheel + new Vector2(57, 57), true);
        Mouse(wheel + new Vector2(80, 0), true);
        Mouse(wheel + new Vector2(80, 0), true);
        // Steering is the turned angle over 200 degrees, so a quarter turn gives 90 / 200 = 0.45.
        Assert.Equal(90f / 200f, car.steerInput, 2);

        Mouse(wheel + new Vector2(80, 0), false);
        Host.Run(0.5f);
        Assert.Equal(0f, car.steerInput);
    }

    private static Vector2 Centre(RectTransform rt) => rt.GetWorldRect().Center;

    /// <summary>A pointer position in UI pixels (y up) with the button held or not, then a frame.</summary>
    private void Mouse(Vector2 ui, bool down)
    {
        var screen = Host.Input.State.ScreenSize;
        // Mouse input counts y down from the top while UI rectangles count it up from the bottom.
        // On a 720-pixel-high screen, UI y 100 becomes 620.
        Host.Input.SetMouse(new Vector2(ui.X, screen.Y - ui.Y), down);
        Host.Step();
    }
}
