/*
 * Drives a four-wheeled test car through parking, slopes, acceleration, cornering, slides and
 * drops, and checks slip, speed, pose and sleep. Most tests follow one pattern: build the car, let
 * the springs settle, apply controls, step the host, then read the wheels. The slip tests hang
 * together through one threshold that ordinary cornering must respect and deliberate slides must
 * clearly exceed. Wheels 0 and 1 are read as the front pair, 2 and 3 as the rear.
 */
using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Platform.Tests.Physics;

/// <summary>The test car on its wheels: the behaviour the driving code and the skid and drift sensors rely on.</summary>
public sealed class WheelColliderTests : EngineTest
{
    /// <summary>
    /// Shared limit for sideways slip: steady corners must stay at or below it, the handbrake turn
    /// must exceed three times it (0.21) and the throttle slide twice it (0.14).
    /// </summary>
    private const float SkidThreshold = 0.07f;

    [Fact]
    public void A_parked_car_rests_on_its_springs_reads_no_slip_and_goes_to_sleep()
    {
        var car = PhysicsScene.CarOnGround();
        Host.Run(3f);

        for (int i = 0; i < 4; i++)
        {
            Assert.True(car.Wheels[i].GetGroundHit(out var hit), $"wheel {i} is off the ground");
            // Slip has to be exactly zero, with no tolerance, so that noise at standstill cannot
            // leak into the readings.
            Assert.Equal(0f, hit.SidewaysSlip);
            Assert.Equal(0f, hit.ForwardSlip);
            // A quarter of the weight per wheel, with 20 percent either way for uneven load
            // between the axles.
            Assert.InRange(hit.Force, 0.8f * PhysicsScene.CarMass * 9.81f / 4f, 1.2f * PhysicsScene.CarMass * 9.81f / 4f);
            Assert.Equal(0f, car.Wheels[i].Rpm, 3);
        }

        Assert.True(car.Body.IsSleeping);
        var pose = car.Body.Transform.Position;
        Host.Run(2f);
        // A sleeping car must not move at all, so the poses are compared exactly.
        Assert.Equal(pose, car.Body.Transform.Position);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(15f)]
    public void A_car_held_by_a_light_brake_stays_put_on_a_slope(float degrees)
    {
        var car = PhysicsScene.CarOnGround(degrees);
        car.Drive(frontBrake: 280f, rearBrake: 280f);
        Host.Run(1.5f);
        // The reference is taken after the suspension has settled, so that initial movement is not
        // counted as creep.
        var start = car.Body.Position;

        Host.Run(10f);

        Assert.True(Vector3.Distance(start, car.Body.Position) < 0.01f, $"the car crept {Vector3.Distance(start, car.Body.Position)} m");
        Assert.Equal(0f, car.MaxAbsSidewaysSlip());
    }

    [Fact]
    public void The_same_light_brake_cannot_hold_the_car_on_a_steep_slope()
    {
        var car = PhysicsScene.CarOnGround(20f);
        // Same torque as in the slope test above: it must hold at 15 degrees and give way at 20,
        // which brackets the brake's strength from both sides.
        car.Drive(frontBrake: 280f, rearBrake: 280f);
        Host.Run(1.5f);
        var start = car.Body.Position;

        Host.Run(3f);

        Assert.True(Vector3.Distance(start, car.Body.Position) > 1f);
    }

    [Fact]
    public void Full_motor_torque_accelerates_the_car_straight_and_brakes_stop_it()
    {
        var car = PhysicsScene.CarOnGround();
        Host.Run(3f);
        Assert.True(car.Body.IsSleeping, "a parked car sleeps until the throttle wakes it");

        car.Drive(motor: 1400f);
        Host.Run(4f);
        Assert.InRange(car.SpeedKmh, 40f, 90f);
        Assert.InRange(car.Body.Position.X, -0.5f, 0.5f);
        Assert.True(car.Wheels[2].Rpm > 0f && car.Wheels[0].Rpm > 0f, "wheels roll forwards with positive rpm");

        var braking = car.Body.Position;
        car.Drive(frontBrake: 1400f, rearBrake: 700f);
        Assert.True(Host.StepUntil(() => car.SpeedKmh < 0.1f, 6 * 60), $"still rolling at {car.SpeedKmh} km/h");
        // The lower bound rules out an unnaturally sudden stop, the upper one brakes that barely
        // work.
        Assert.InRange(Vector3.Distance(braking, car.Body.Position), 5f, 60f);

        var stopped = car.Body.Position;
        // The brakes are still on, so this also catches a car that is pushed backwards once it has
        // stopped.
        Host.Run(2f);
        Assert.True(Vector3.Distance(stopped, car.Body.Position) < 0.01f);
    }

    [Fact]
    public void A_coasting_car_slows_down()
    {
        var car = PhysicsScene.CarOnGround();
        Host.Run(1f);
        car.Drive(motor: 1400f);
        Assert.True(Host.StepUntil(() => car.SpeedKmh >= 50f, 600));

        // Calling without arguments releases throttle, brakes and steering, leaving only the car's
        // own resistance.
        car.Drive();
        Host.Run(5f);

        // In five seconds the car must lose at least 0.5 km/h but not so much that it seems to
        // brake.
        Assert.InRange(car.SpeedKmh, 40f, 49.5f);
    }

    [Theory]
    [InlineData(30f, 10f)]
    [InlineData(40f, 8f)]
    [InlineData(60f, 3f)]
    public void Steady_cornering_stays_below_the_skid_threshold(float kmh, float steer)
    {
        var car = PhysicsScene.CarOnGround();
        Host.Run(1f);
        // Reaching the speed in a straight line first keeps acceleration effects out of the
        // corner.
        car.Cruise(Host, kmh, 0f, 360);

        float maxSlip = 0f;
        float lateral = 0f;
        int frame = 0;
        car.Cruise(Host, kmh, steer, 360, () =>
        {
            // The first 120 calls are skipped because turning in is a transient; slip is sampled
            // once the corner is steady.
            if (++frame > 120)
            {
                maxSlip = MathF.Max(maxSlip, car.MaxAbsSidewaysSlip());
                // Speed times yaw rate is the sideways acceleration. At 60 km/h, or 16.7 m/s, the
                // required 0.3 g needs about 0.18 rad/s.
                lateral = car.Body.Velocity.Length() * MathF.Abs(car.Body.AngularVelocity.Y);
            }
        });

        // Without this check and the minimum slip below, a car that hardly turned would pass the
        // threshold test.
        Assert.True(lateral > 0.3f * 9.81f, $"only {lateral / 9.81f:F2} g: not much of a corner");
        Assert.True(maxSlip <= SkidThreshold, $"|sideways slip| reached {maxSlip:F3}");
        Assert.True(maxSlip > 0.01f, "a cornering tyre must show some slip angle");
    }

    [Fact]
    public void A_handbrake_turn_at_speed_slides_the_rear_well_past_the_skid_threshold()
    {
        var car = PhysicsScene.CarOnGround();
        Host.Run(1f);
        car.Cruise(Host, 60f, 0f, 360);

        float maxRear = 0f;
        for (int i = 0; i < 90; i++)
        {
            car.Drive(rearBrake: 1400f, steer: 30f);
            Host.Step();
            // The peak over both rear wheels is kept, since a slide may already have faded by the
            // last frame.
            maxRear = MathF.Max(maxRear, MathF.Max(MathF.Abs(car.SidewaysSlip(2)), MathF.Abs(car.SidewaysSlip(3))));
        }

        Assert.True(maxRear > 3f * SkidThreshold, $"rear slip only reached {maxRear:F3}");
        Assert.True(car.Body.AngularVelocity.Y > 0.5f, "the car should be yawing to the right");
    }

    [Fact]
    public void Flooring_it_in_a_tight_turn_at_low_speed_slides_the_rear()
    {
        var car = PhysicsScene.CarOnGround();
        Host.Run(1f);
        car.Cruise(Host, 15f, 0f, 240);

        float maxRear = 0f;
        for (int i = 0; i < 120; i++)
        {
            // Unlike the handbrake turn, this slide has to come from drive torque alone, at only
            // 15 km/h.
            car.Drive(motor: 1400f, steer: 35f);
            Host.Step();
            maxRear = MathF.Max(maxRear, MathF.Max(MathF.Abs(car.SidewaysSlip(2)), MathF.Abs(car.SidewaysSlip(3))));
        }

        Assert.True(maxRear > 2f * SkidThreshold, $"rear slip only reached {maxRear:F3}");
    }

    [Fact]
    public void A_drop_of_two_metres_onto_the_wheels_settles_upright_without_NaN()
    {
        PhysicsScene.Ground();
        var car = PhysicsScene.Car(new Vector3(0f, 2.6f, 0f), Quaternion.Identity);

        for (int i = 0; i < 300; i++)
        {
            Host.Step();
            var p = car.Body.Position;
            // Checking every frame names the first bad one. Infinity fails here as well as NaN.
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"NaN at frame {i}");
        }

        Assert.True(car.Wheels.All(w => w.IsGrounded));
        Assert.InRange(car.Body.Position.Y, 0.45f, 0.6f);
        // The height of the car's up vector is the cosine of its tilt, so 0.999 allows about 2.6
        // degrees.
        Assert.True(Vector3.Transform(Vector3.UnitY, car.Body.Rotation).Y > 0.999f, "the car should land flat");
        Assert.True(car.Body.Velocity.Length() < 0.05f);
        Assert.True(car.Body.IsSleeping);
        Assert.Equal(Vector3.Zero, car.Body.Velocity);
    }

    [Fact]
    public void Long_frames_run_several_clamped_steps_and_drive_like_short_ones()
    {
        Vector3 Run(float fps)
        {
            // Each run needs a fresh world, because both build their own host and car within one
            // test.
            StaticState.ResetAll();
            var host = new HeadlessHost(1f / fps);
            var car = PhysicsScene.CarOnGround();
            host.Run(1f);
            car.Drive(motor: 1400f, steer: 6f);
            host.Run(4f);
            // With 10 ms steps a 33.3 ms frame holds three or four of them, and a 6.9 ms frame
            // none or one.
            Assert.InRange(host.Engine.LastFixedSteps, fps < 60f ? 3 : 0, fps < 60f ? 4 : 1);
            return car.Body.Position;
        }

        var slow = Run(30f);
        var fast = Run(144f);

        Assert.True(float.IsFinite(slow.X) && float.IsFinite(slow.Z));
        Assert.True(Vector3.Distance(slow, fast) < 1f, $"30 FPS ended at {slow}, 144 FPS at {fast}");
        Assert.True(slow.Z > 20f, "the car should have driven off");
    }

    [Fact]
    public void The_wheel_pose_follows_the_suspension_the_steering_and_the_spin()
    {
        var car = PhysicsScene.CarOnGround();
        Host.Run(2f);
        var wheel = car.Wheels[0];
        var mount = car.Body.Transform.TransformPoint(new Vector3(-0.8f, -0.1f, 1.3f));

        wheel.GetWorldPose(out var pos, out var rot);
        float drop = mount.Y - pos.Y;
        // The range lies inside the 0.3 m of travel, so the spring is neither fully extended nor
        // fully compressed.
        Assert.InRange(drop, 0.01f, 0.29f);
        Assert.Equal(0f, pos.Y - 0.35f, 1);

        car.Drive(frontBrake: 0f, steer: 20f);
        Host.Step();
        wheel.GetWorldPose(out _, out rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        // Steering by 20 degrees turns the wheel's forward axis towards +X, whose component is sin
        // 20° ≈ 0.34.
        Assert.Equal(MathF.Sin(20f * MathF.PI / 180f), forward.X, 2);

        car.Drive(motor: 800f);
        Host.Run(1f);
        wheel.GetWorldPose(out _, out var a);
        Host.Step();
        wheel.GetWorldPose(out _, out var b);
        Assert.True(Mathf.QuaternionAngle(a, b) > 1f, "a rolling wheel turns between frames");
        // Rolling without slip: speed over circumference, times 60. At 3.5 m/s a 0.35 m wheel
        // makes about 1.59 turns per second, or 95.5 rpm.
        Assert.Equal(car.Body.Velocity.Length() / (2f * MathF.PI * 0.35f) * 60f, wheel.Rpm, 0);
    }

    [Fact]
    public void A_wheel_in_the_air_reports_no_hit_and_no_slip()
    {
        PhysicsScene.Ground();
        var car = PhysicsScene.Car(new Vector3(0f, 5f, 0f), Quaternion.Identity);
        Host.Step(3);

        Assert.All(car.Wheels, w =>
        {
            Assert.False(w.IsGrounded);
            Assert.False(w.GetGroundHit(out var hit));
            // Even when the call returns false, the output must hold zero slip, so a caller that
            // ignores the result reads no skid.
            Assert.Equal(0f, hit.SidewaysSlip);
            w.GetWorldPose(out var pos, out _);
            // With nothing below, the wheel hangs at full extension, 0.3 m under its mount.
            Assert.Equal(0.3f, w.Transform.Position.Y - pos.Y, 2);
        });
    }
}
