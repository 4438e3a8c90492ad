/*
 * Sends a self-driving sports coupe with extra torque round a single right-angle corner, once to
 * each side, and checks that it slides and then settles in its lane. The test lays a chain of
 * waypoints, starts the car ten units before the first one and samples slip angle and position
 * after each step. Multiplying by the turn's side mirrors the left-hand run, so both runs share
 * the same limits.
 */
using System.Numerics;
using MobileTPS;
using Ravelin.Content;
using Ravelin.Platform;
using Xunit.Abstractions;

namespace Ravelin.Game.Tests.TpsKit;

public sealed class DriftDriverTests : EngineTest
{
    private readonly ITestOutputHelper _out;

    public DriftDriverTests(ITestOutputHelper output) => _out = output;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_drifting_driver_takes_a_right_angle_corner_sideways_and_comes_out_in_its_lane(bool turnRight)
    {
        KitScene.Ground();
        float side = turnRight ? 1f : -1f;
        const float laneZ = 90f;
        var points = new List<Vector3>();
        // Places nine points on the approach, at world Z from -40 to 40; the corner itself at Z 50
        // comes from the next loop, whose first X is 0.
        for (float z = 0f; z < laneZ; z += 10f)
        {
            points.Add(new Vector3(0f, KitTraffic.LaneHeight, z - 40f));
        }

        for (float x = 0f; x <= 160f; x += 10f)
        {
            points.Add(new Vector3(side * x, KitTraffic.LaneHeight, laneZ - 40f));
        }

        var waypoints = points.Select(p => KitScene.Waypoint(p)).ToList();
        for (int i = 0; i < waypoints.Count - 1; i++)
        {
            waypoints[i].targetWaypoints.Add(waypoints[i + 1]);
        }

        // The last waypoint leads to itself, so the chain has no point without a successor.
        waypoints[^1].targetWaypoints.Add(waypoints[^1]);
        var model = CarModels.For(CarBodyStyle.SportsCoupe);
        var go = GameObject.Instantiate(KitCars.Traffic(model), new Vector3(0f, 0.3f, -50f), Quaternion.Identity);
        var car = go.GetComponent<Car>()!;
        car.EngineTorque *= 1.7f;
        var drift = KitCars.Drifter(go, model);
        car.currentWaypoint = waypoints[0];

        float widest = 0f, entry = 0f, wide = float.MinValue;
        bool slid = false;
        // Ends once the car is 90 units out along the new road, or after 3000 steps if it gets
        // stuck, which the later position check then reports.
        for (int i = 0; i < 3000 && side * go.Transform.Position.X < 90f; i++)
        {
            Host.Step();
            if (drift.Drifting && !slid)
            {
                slid = true;
                entry = car.Speed;
            }

            // Only slip with the sign of the turn counts: in the left-hand run an angle of -20
            // becomes 20, while a slide the other way stays negative.
            widest = MathF.Max(widest, side * drift.SlipAngle);
            // Keeps the furthest Z reached. The outgoing lane lies at Z 50, so the car may swing
            // out to just under 53.5 but must finish between 48.8 and 51.2.
            wide = MathF.Max(wide, go.Transform.Position.Z);
        }

        var at = go.Transform.Position;
        _out.WriteLine($"entry {entry:0.0} m/s, widest slip {widest:0.0}°, out at {at}, slip now {drift.SlipAngle:0.0}°");
        Assert.True(slid, "the driver never started a slide");
        Assert.True(widest > 18f, $"the widest slip angle was only {widest:0.0}°");
        Assert.True(side * at.X >= 90f, $"the car never got through the corner: {at}");
        Assert.InRange(at.Z, laneZ - 40f - 1.2f, laneZ - 40f + 1.2f);
        Assert.True(wide < laneZ - 40f + 3.5f, $"the slide ran {wide - (laneZ - 40f):0.0} m wide of the lane");
        Assert.False(drift.Drifting);
        Assert.InRange(drift.SlipAngle, -6f, 6f);
    }
}
