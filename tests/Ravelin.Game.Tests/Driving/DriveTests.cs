/*
 * Exercises the car's physics on a plain test track: acceleration, braking, wheel rotation,
 * holding on a slope, skidding, jumping, landing and following a path. Each test builds its own
 * track with TestTrack.Build, feeds throttle, steering or handbrake through the track's drive
 * helpers, Car.Move or an Autopilot, and then reads the car and its rigid body. Limits are mostly
 * ranges rather than exact values, so modest tuning of the car passes while a change of behaviour
 * doesn't.
 */
using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Driving;

public sealed class DriveTests : EngineTest
{
    [Fact]
    public void Full_throttle_for_five_seconds_reaches_town_speed_in_second_or_third_gear()
    {
        var t = TestTrack.Build(Host);
        t.Drive(Host, 5f, 1f);

        Assert.InRange(t.SpeedKmh, 45f, 95f);
        // The index counts from zero, so 1 and 2 are second and third gear.
        Assert.InRange(t.Car.currentGear, 1, 2);
        Assert.InRange(t.Body.Position.Z, 30f, 90f);
        Assert.InRange(MathF.Abs(t.Body.Position.X), 0f, 0.2f);
        Assert.True(t.Car.Revs is > 0f and <= 1f);
        t.AssertSane();
    }

    [Fact]
    public void Holding_the_brake_stops_the_car_in_a_few_seconds_without_losing_its_line()
    {
        var t = TestTrack.Build(Host);
        t.Drive(Host, 7f, 1f);
        float start = t.SpeedKmh;
        float z0 = t.Body.Position.Z;
        Assert.True(start > 70f);

        int frames = 0;
        // Braking is negative throttle, which would drive the car backwards once it stands, so the
        // loop advances one frame at a time and ends at nearly zero speed. A car that never stops
        // leaves after 600 frames, which reads as 10 seconds and fails the time limit.
        while (t.Car.localVel.Z > 0.05f && frames < 600)
        {
            t.Drive(Host, 1f / 60f, -1f);
            frames++;
        }

        float seconds = frames / 60f;
        float distance = t.Body.Position.Z - z0;
        Assert.InRange(seconds, 1.5f, 4.5f);
        Assert.InRange(distance, 15f, 70f);
        Assert.InRange(MathF.Abs(t.Body.Position.X), 0f, 0.5f);
        Assert.True(t.Car.brakeLights.All(l => l.Intensity == 1f));
        t.AssertSane();
    }

    [Fact]
    public void Pressing_the_accelerator_against_a_wall_leaves_the_brake_lamps_dark_and_the_brakes_off()
    {
        var t = TestTrack.Build(Host);
        var wall = new GameObject("Wall").AddComponent<BoxCollider>();
        wall.Size = new Vector3(20f, 4f, 1f);
        // The wall is 1 deep and centred at Z 12, so its near face is at 11.5; the car's position
        // has to stay short of that.
        wall.Transform.Position = new Vector3(0f, 2f, 12f);
        t.Drive(Host, 2f, 1f);
        Assert.InRange(t.Body.Position.Z, 8f, 11.5f);

        int lit = 0;
        for (int i = 0; i < 120; i++)
        {
            // Checked on each of 120 frames, since a brief flicker of the lamps or a touch of
            // brake torque would be missed by looking only at the end.
            t.Drive(Host, 1f / 60f, 1f);
            lit += t.Car.brakeLights.Any(l => l.Intensity > 0f) ? 1 : 0;
            Assert.All(t.Car.Wheel_Colliders, w => Assert.Equal(0f, w.BrakeTorque));
        }

        Assert.Equal(0, lit);
    }

    /// <summary>Forward and backwards, with the wheels upright and cambered: the top of every visible wheel part goes the car's way.</summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(1f, 0.5f)]
    [InlineData(-1f, 0.5f)]
    public void Every_visible_wheel_rolls_the_way_the_car_moves(float throttle, float camber)
    {
        var t = TestTrack.Build(Host);
        // Changes the camber only, handing the load's current index straight back.
        t.Car.GetComponent<CarLoad>()!.UpdateCollapse(0f, camber, t.Car.GetComponent<CarLoad>()!.GetIndex());
        t.Drive(Host, 1.5f, throttle);
        float direction = MathF.Sign(t.Car.localVel.Z);
        // Makes sure the car really moves the way it is driven before the wheels are judged
        // against that direction.
        Assert.Equal(MathF.Sign(throttle), direction);

        var parts = t.Car.Wheel_Transforms.SelectMany(w => Enumerable.Range(0, w.ChildCount).Select(w.GetChild)).ToArray();
        Assert.Equal(4 * t.Car.Wheel_Transforms[0].ChildCount, parts.Length);
        // Rotation relative to the parent wheel, which takes the car's own turning and pitching
        // out of the comparison.
        var before = parts.Select(p => Quaternion.Inverse(p.Parent!.Rotation) * p.Rotation).ToArray();
        // Just one frame passes between the two readings, because a wheel that turned more than
        // half a revolution would seem to roll the other way.
        t.Drive(Host, 1f / 60f, throttle);
        for (int i = 0; i < parts.Length; i++)
        {
            // The turn of the part in its wheel's frame, applied to the point now at the top of the wheel.
            var now = Quaternion.Inverse(parts[i].Parent!.Rotation) * parts[i].Rotation;
            var turn = now * Quaternion.Inverse(before[i]);
            // Rolling forward carries the top of a wheel towards positive Z, so the Z of the
            // turned up vector has the sign of the travel. The 0.01 margin below equals roughly
            // half a degree of turn.
            var top = Vector3.Transform(Vector3.UnitY, turn);
            Assert.True(top.Z * direction > 0.01f, $"{parts[i].Parent!.Name}/{parts[i].Name} rolls the wrong way ({top.Z:0.000})");

            // Camber stays put as the wheel turns: the part's axle keeps its tilt.
            var axleBefore = Vector3.Transform(Vector3.UnitX, before[i]);
            var axleNow = Vector3.Transform(Vector3.UnitX, now);
            Assert.True(Vector3.Dot(axleBefore, axleNow) > 0.9999f, $"{parts[i].Parent!.Name}/{parts[i].Name} wobbles");
        }
    }

    [Fact]
    public void Released_throttle_and_brakes_hold_a_car_on_a_slope()
    {
        var t = TestTrack.Build(Host, slope: 8f);
        // The first three seconds let the car settle on the slope; only movement during the next
        // three counts.
        t.Drive(Host, 3f, 0f);
        var at = t.Body.Position;
        t.Drive(Host, 3f, 0f);

        Assert.True(Vector3.Distance(at, t.Body.Position) < 0.05f);
        // With no throttle each wheel gets a fifth of the full brake power, and that is what holds
        // the car here.
        Assert.All(t.Car.Wheel_Colliders, w => Assert.Equal(t.Car.brakePower / 5f, w.BrakeTorque));
    }

    [Fact]
    public void A_handbrake_turn_at_speed_skids_where_normal_cornering_does_not()
    {
        var normal = TestTrack.Build(Host);
        normal.Drive(Host, 3f, 1f);
        float cornering = normal.DriveMeasuringSlip(Host, 3f, 0.3f, 0.2f, handBrake: false);
        Assert.True(normal.SpeedKmh > 30f);
        // The lower limit shows that slip is being measured at all; the upper one, 0.07, is the
        // same value the handbrake turn has to exceed.
        Assert.True(cornering is > 0.005f and < 0.07f, $"normal cornering slipped {cornering}");

        float normalDrift = normal.MaxDriftAngle;
        // Clears static state left by the first drive, so the second track starts fresh and the
        // two runs can be compared.
        StaticState.ResetAll();
        var drift = TestTrack.Build(Host);
        drift.Drive(Host, 6f, 1f);
        Assert.True(drift.SpeedKmh > 60f);
        float skid = drift.DriveMeasuringSlip(Host, 1.2f, 0.5f, 0.8f, handBrake: true);
        Assert.True(skid > 0.07f, $"handbrake turn slipped only {skid}");

        // The tail came round, where in normal cornering the car points where it goes; it stays on its wheels.
        Assert.True(drift.MaxDriftAngle > 20f, $"the tail stepped out only {drift.MaxDriftAngle:0.0} degrees");
        Assert.True(normalDrift < 5f, $"normal cornering drifted {normalDrift:0.0} degrees");
        Assert.True(Vector3.Dot(drift.Car.Transform.Up, Vector3.UnitY) > 0.9f);
        drift.AssertSane();
    }

    [Fact]
    public void The_car_flies_off_the_ramp_and_lands_on_its_wheels()
    {
        var t = TestTrack.Build(Host, ramp: true);
        float airborne = 0f;
        float highest = 0f;
        bool landed = false;
        // Moves the car frame by frame instead of through Drive, because wheel contact has to be
        // read after each step. The loop gives up after 12 seconds at 60 frames a second.
        for (int frame = 0; frame < 60 * 12 && !landed; frame++)
        {
            t.Car.Move(1f, 0f, false);
            Host.Step();
            // In the air means that no wheel touches anything; a car with one wheel down counts as
            // neither airborne nor landed.
            bool inAir = t.Car.Wheel_Colliders.All(w => !w.GetGroundHit(out _));
            if (inAir)
            {
                // Air time adds up over separate hops. A 0.1 second hop alone can't end the loop,
                // since landing needs more than 0.3 seconds in total and all wheels down.
                airborne += Host.FrameTime;
                highest = MathF.Max(highest, t.Body.Position.Y);
            }
            else if (airborne > 0.3f && t.Car.Wheel_Colliders.All(w => w.GetGroundHit(out _)))
            {
                landed = true;
            }
        }

        Assert.True(landed, $"no landing after {airborne:0.00} s in the air");
        Assert.InRange(airborne, 0.4f, 3f);
        Assert.True(highest > 2f);
        Assert.True(t.Body.Position.Z > 60f);
        t.Drive(Host, 1.5f, 0f);
        Assert.True(Vector3.Dot(t.Car.Transform.Up, Vector3.UnitY) > 0.95f);
        Assert.True(t.Car.Wheel_Colliders.All(w => w.GetGroundHit(out _)));
        t.AssertSane();
    }

    [Fact]
    public void The_car_reports_landing_once_after_it_is_dropped()
    {
        var raised = 0;
        // Settling is turned off so that the fall happens after the handler below is attached;
        // otherwise the landing could pass unheard.
        var t = TestTrack.Build(Host, start: new Vector3(0, 1.5f, 0), settle: false);
        t.Car.LandedOnGround += () => raised++;
        t.Drive(Host, 3f, 0f);
        // Three seconds leave room for bounces on the springs, which must not raise the event
        // again.
        Assert.Equal(1, raised);
        Assert.True(t.Car._firstLand);
    }

    [Fact]
    public void The_autopilot_drives_laps_of_a_square_without_leaving_its_sides()
    {
        var t = TestTrack.Build(Host);
        // The corners are targets in driving order, the first lying 70 units straight ahead of the
        // start and the last at the origin, which closes the lap. Eight corners therefore mean two
        // laps.
        Vector3[] square = [new(0, 0, 70), new(70, 0, 70), new(70, 0, 0), new(0, 0, 0)];
        var pilot = t.Car.GameObject.AddComponent<Autopilot>();
        pilot.Follow(square, 0);

        float widest = 0f;
        for (int frame = 0; frame < (int)(75f / Host.FrameTime); frame++)
        {
            Host.Step();
            var p = t.Body.Position;
            widest = MathF.Max(widest, DistanceToOutline(square, new Vector2(p.X, p.Z)));
        }

        // A lap of 280 m, with four slow corners, takes about half a minute.
        Assert.True(pilot.CornersPassed >= 8, $"only {pilot.CornersPassed} corners in 75 s");
        Assert.True(widest < 5f, $"the car strayed {widest:0.0} m from the square");
        t.AssertSane();
    }

    /// <summary>
    /// Shortest distance on the ground plane from a point to the closed outline, taken as the
    /// minimum over its sides. Neighbouring corners must differ, because a side of zero length
    /// would divide by zero.
    /// </summary>
    private static float DistanceToOutline(Vector3[] corners, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i < corners.Length; i++)
        {
            var a = new Vector2(corners[i].X, corners[i].Z);
            // The remainder joins the last corner to the first: with four corners, side 3 runs
            // from corner 3 back to corner 0.
            var b = new Vector2(corners[(i + 1) % corners.Length].X, corners[(i + 1) % corners.Length].Z);
            // Fraction of the side at which the nearest point lies, clamped so it can't leave the
            // side. From (0, 0) to (0, 70), the point (3, 35) gives 2450 / 4900 = 0.5, hence the
            // nearest point (0, 35) and a distance of 3.
            float along = Math.Clamp(Vector2.Dot(p - a, b - a) / Vector2.DistanceSquared(a, b), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + along * (b - a)));
        }

        return best;
    }
}
