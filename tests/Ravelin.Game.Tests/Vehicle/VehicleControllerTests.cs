/*
 * Checks the car controller's driving rules on a test rig: torque, brakes, steering lock, drag,
 * gears and revs. ControllerRig.Build makes the car, and Hold keeps it at a given speed in km/h
 * with given throttle and steering for some frames, so each rule can be read at a known speed. In
 * the wheel array, 0 and 1 are the front pair that steers, and 2 and 3 are the rear pair that
 * drives. The rig's engine power and full brake are both 1400.
 */
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game.Tests.Vehicle;

public sealed class VehicleControllerTests : EngineTest
{
    /// <summary>
    /// A throttle of 0.07 either way still counts as none, so the car is held by 1400 / 5 = 280 on
    /// each wheel.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.07f)]
    [InlineData(-0.07f)]
    public void Coasting_at_rest_holds_a_fifth_of_the_brake_on_every_wheel(float throttle)
    {
        var rig = ControllerRig.Build();
        rig.Hold(Host, 0f, throttle);

        Assert.All(rig.Wheels, w => Assert.Equal(1400f / 5f, w.BrakeTorque));
        Assert.All(rig.Car.brakeLights, l => Assert.Equal(0f, l.Intensity));
    }

    [Fact]
    public void Pulling_back_at_rest_first_brakes_then_drives_backwards_at_half_torque()
    {
        var rig = ControllerRig.Build(c => c.brakeLights = new[] { Lamp("brake") });
        rig.Car.reverseLights = new[] { Lamp("reverse") };

        // In the first frame the car is not yet rolling backwards, so pulling back counts as
        // braking: full brake in front and half at the rear, with reverse torque already applied.
        rig.Hold(Host, 0f, -1f, frames: 1);
        Assert.False(rig.Car.reversing);
        Assert.Equal(1400f, rig.Wheels[0].BrakeTorque);
        Assert.Equal(700f, rig.Wheels[2].BrakeTorque);
        Assert.Equal(-700f, rig.Wheels[2].MotorTorque);
        Assert.Equal(1f, rig.Car.brakeLights[0].Intensity);

        // Once the car moves backwards the same input means reverse: the brakes let go, the lights
        // swap and the rear wheels get half power.
        rig.Hold(Host, -5f, -1f);
        Assert.True(rig.Car.reversing);
        Assert.Equal(-0.5f * rig.Car.enginePower, rig.Wheels[2].MotorTorque);
        Assert.Equal(-0.5f * rig.Car.enginePower, rig.Wheels[3].MotorTorque);
        Assert.Equal(0f, rig.Wheels[0].MotorTorque);
        Assert.Equal(0f, rig.Wheels[0].BrakeTorque);
        Assert.Equal(1f, rig.Car.reverseLights[0].Intensity);
        Assert.Equal(0f, rig.Car.brakeLights[0].Intensity);
    }

    /// <summary>
    /// Torque is throttle times gear power times 1400, then clamped. 1 x 2.0 would give 2800 and is
    /// cut to 1400; -1 x 1.5 would give -2100 and is cut to -700.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0f, 1400f)]
    [InlineData(1f, 2.0f, 1400f)]
    [InlineData(0.5f, 1.0f, 700f)]
    [InlineData(-1f, 1.5f, -700f)]
    public void Motor_torque_goes_to_the_rear_wheels_clamped_between_minus_half_and_full_power(float throttle, float gearPower, float expected)
    {
        // The same power in all ten gears keeps the result independent of the gear engaged.
        var rig = ControllerRig.Build(c => c.gearsPower = Enumerable.Repeat(gearPower, 10).ToArray());
        // The speed has the same sign as the throttle, otherwise the input would count as braking.
        rig.Hold(Host, throttle < 0f ? -3f : 3f, throttle);

        Assert.Equal(expected, rig.Wheels[2].MotorTorque);
        Assert.Equal(expected, rig.Wheels[3].MotorTorque);
        Assert.Equal(0f, rig.Wheels[1].MotorTorque);
    }

    /// <summary>
    /// The lock falls in a straight line up to the rig's top speed of 74: at 37, halfway, it is 45
    /// - 35 / 2 = 27.5. Beyond 74 it stays at 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 45f)]
    [InlineData(37f, 27.5f)]
    [InlineData(74f, 10f)]
    [InlineData(150f, 10f)]
    public void The_steering_lock_shrinks_from_45_at_rest_to_10_at_top_speed(float kmh, float lockDegrees)
    {
        var rig = ControllerRig.Build();
        rig.Hold(Host, kmh, 0.5f, steer: 1f);

        Assert.Equal(lockDegrees, rig.Wheels[0].SteerAngle, 0.2f);
        Assert.Equal(lockDegrees, rig.Wheels[1].SteerAngle, 0.2f);
        Assert.Equal(0f, rig.Wheels[2].SteerAngle);
    }

    [Fact]
    public void The_limiter_drag_takes_over_at_exactly_top_speed()
    {
        // engineGay is the drag the body has below top speed; from top speed on it becomes 0.1.
        var rig = ControllerRig.Build(c => c.engineGay = 0.02f);
        rig.Hold(Host, 60f, 1f);
        Assert.Equal(0.02f, rig.Body.Drag);

        // Top speed set to exactly the speed the controller measured: the switch is inclusive.
        rig.Car.maxSpeed = rig.Car.currentSpeed;
        // Dividing by SpeedMultiplier turns the displayed speed back into the body's velocity, so
        // the next measurement equals maxSpeed.
        rig.Body.Velocity = rig.Car.Transform.Forward * (rig.Car.currentSpeed / VehicleController2017.SpeedMultiplier);
        Host.Step();
        Assert.Equal(0.1f, rig.Body.Drag);

        rig.Car.maxSpeed = 80f;
        rig.Hold(Host, 60f, 1f);
        Assert.Equal(0.02f, rig.Body.Drag);
    }

    /// <summary>
    /// Gear numbers start at 0. 31 is just past the first band and gives 1, while 150, at the edge
    /// of the fifth band, still gives 4. 400 lies beyond the tenth band and stays at 9.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(29f, 0)]
    [InlineData(31f, 1)]
    [InlineData(150f, 4)]
    [InlineData(265f, 8)]
    [InlineData(275f, 9)]
    [InlineData(400f, 9)]
    [InlineData(-40f, 0)]
    public void Each_of_ten_gears_covers_thirty_kmh_and_rolling_backwards_forces_first(float kmh, int gear)
    {
        var rig = ControllerRig.Build();
        // The gearbox moves one gear at a time, so the speed is held long enough to climb through
        // all of them.
        rig.Hold(Host, kmh, kmh < 0 ? -1f : 1f, frames: 240);

        Assert.Equal(gear, rig.Car.currentGear);
    }

    [Fact]
    public void A_fast_stop_steps_down_one_gear_at_a_time()
    {
        var rig = ControllerRig.Build();
        rig.Hold(Host, 280f, 1f, frames: 300);
        Assert.Equal(9, rig.Car.currentGear);

        var seen = new List<int>();
        for (int i = 0; i < 60; i++)
        {
            // One frame per look, so a gear passed through briefly is still seen. Skipping a gear
            // or shifting back up would break the expected run from 9 to 0.
            rig.Hold(Host, 0f, 0f, frames: 1);
            if (seen.Count == 0 || seen[^1] != rig.Car.currentGear)
            {
                seen.Add(rig.Car.currentGear);
            }
        }

        Assert.Equal(Enumerable.Range(0, 10).Reverse(), seen);
    }

    [Fact]
    public void The_gearbox_goes_on_shifting_after_the_car_was_hidden_and_shown_again()
    {
        var rig = ControllerRig.Build();
        rig.Hold(Host, 100f, 1f, frames: 120);
        Assert.Equal(3, rig.Car.currentGear);

        // Deactivating the object interrupts whatever drives the shifting, so it must pick up
        // again on activation. Both directions are tried: up to 200 (gear 6) and down to 40 (gear
        // 1).
        rig.Car.GameObject.SetActive(false);
        Host.Step(10);
        rig.Car.GameObject.SetActive(true);

        rig.Hold(Host, 200f, 1f, frames: 240);
        Assert.Equal(6, rig.Car.currentGear);
        rig.Hold(Host, 40f, 0f, frames: 60);
        Assert.Equal(1, rig.Car.currentGear);
    }

    [Fact]
    public void The_handbrake_locks_the_rear_and_leaves_the_front_brake_as_it_was()
    {
        var rig = ControllerRig.Build();
        rig.Hold(Host, 50f, 0f);
        Assert.Equal(280f, rig.Wheels[0].BrakeTorque);

        // The front keeps the 280 left from coasting, even with the throttle open, while the rear
        // goes to the full 1400.
        rig.Hold(Host, 50f, 1f, handBrake: true);
        Assert.Equal(280f, rig.Wheels[0].BrakeTorque);
        Assert.Equal(1400f, rig.Wheels[2].BrakeTorque);
        Assert.Equal(1400f, rig.Wheels[3].BrakeTorque);
    }

    [Fact]
    public void Without_control_the_last_torques_stay_and_the_revs_still_follow_the_speed()
    {
        var rig = ControllerRig.Build();
        rig.Hold(Host, 20f, 1f);
        float torque = rig.Wheels[2].MotorTorque;
        Assert.True(torque > 0f);

        rig.Car.canControll = false;
        float revs = rig.Car.Revs;
        // Full reverse and full steering are given, yet torque and steering angle stay as they
        // were. The changed revs show that the controller itself still runs.
        rig.Hold(Host, 25f, -1f, steer: 1f, frames: 30);
        Assert.Equal(torque, rig.Wheels[2].MotorTorque);
        Assert.Equal(0f, rig.Wheels[0].SteerAngle);
        Assert.NotEqual(revs, rig.Car.Revs);
    }

    /// <summary>
    /// The three points fit 1 - (1 - x)², for example 1 - 0.25 = 0.75 at one half.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.75f)]
    [InlineData(1f, 1f)]
    public void Curve_factor_eases_out(float x, float expected) =>
        Assert.Equal(expected, VehicleController2017.CurveFactor(x), 5);

    [Fact]
    public void Revs_settle_at_the_speed_s_place_within_the_gear_band()
    {
        var rig = ControllerRig.Build();

        // 15 km/h is halfway through first gear's 0..30 band.
        rig.Hold(Host, 15f, 0.3f, frames: 200);
        Assert.Equal(0, rig.Car.currentGear);
        Assert.Equal(0.5f, rig.Car.GearFactor, 2);
        Assert.Equal(0.5f, rig.Car.Revs, 2);
    }

    private static Light Lamp(string name) => new GameObject(name).AddComponent<Light>();
}
