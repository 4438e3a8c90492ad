/*
 * Checks how AgentDetail moves cars and walkers between full physics and a simplified, kinematic
 * way of travelling, depending on how far they are from the player or whether the camera sees
 * them. Small helpers build a looped lane, a car on it and an AgentDetail with chosen radii. A
 * test places the agents and the player or camera, runs the host long enough for AgentDetail to
 * decide, then reads Simplified along with position and speed. Moving the player during a test is
 * what triggers a switch. The last test is about a walker dodging a car or being knocked down by
 * it.
 */
using System.Numerics;
using MobileTPS;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game.Tests.TpsKit;

public sealed class AgentDetailTests : EngineTest
{
    /// <summary>A straight lane along +z, waypoints every 20 m, the last one leading back to the first.</summary>
    private static List<Waypoint> Lane(float length = 360f, float x = 0f, float y = 0.6f)
    {
        var points = new List<Waypoint>();
        // The points are shifted back by 180 m to centre the default lane on the origin: z runs
        // from -160 to 180, 18 points in all. A length under 20 gives no points, and the closing
        // link below would then throw.
        for (float z = 20f; z <= length; z += 20f)
        {
            points.Add(KitScene.Waypoint(new Vector3(x, y, z - 180f)));
        }

        for (int i = 0; i < points.Count - 1; i++)
        {
            points[i].targetWaypoints.Add(points[i + 1]);
        }

        points[^1].targetWaypoints.Add(points[0]);
        return points;
    }

    /// <summary>
    /// Both radii of a pair get the same value, so being in view makes no difference here. The
    /// sightline test needs them apart and sets up its own AgentDetail.
    /// </summary>
    private static AgentDetail Detail(float carRadius = 30f, float walkerRadius = 15f) =>
        new GameObject("detail").AddComponent<AgentDetail>(d =>
        {
            d.carRadius = d.carRadiusInView = carRadius;
            d.walkerRadius = d.walkerRadiusInView = walkerRadius;
        });

    /// <summary>
    /// The car starts at z = -170, 10 m short of the first point of a default lane, so it drives
    /// straight along +z from the start.
    /// </summary>
    private static Car LaneCar(List<Waypoint> lane)
    {
        var car = KitScene.Car(new Vector3(0f, 0.7f, -170f), aiControl: true, c =>
        {
            c.GearRatio = new List<float> { 1f };
            c.EngineTorque = 480f;
        });
        car.currentWaypoint = lane[0];
        return car;
    }

    [Fact]
    public void A_car_away_from_the_player_follows_its_lane_on_rails_and_brakes_for_what_is_ahead()
    {
        KitScene.Ground();
        var lane = Lane();
        var car = LaneCar(lane);
        var player = new GameObject("player") { Tag = "Player" };
        player.Transform.Position = new Vector3(0f, 0f, -175f);
        Detail();
        // The car starts 5 m ahead of the player and has to be still on its wheels after these 4
        // s, which gives a real driving speed to compare the rails with.
        Host.Run(4f);
        Assert.False(car.Simplified);
        var speedOnWheels = car.Speed;
        Assert.True(speedOnWheels > 2f, $"the car got only to {speedOnWheels:0.0} m/s on its wheels");

        player.Transform.Position = new Vector3(150f, 0f, -175f);
        Host.Run(0.3f);
        Assert.True(car.Simplified);
        Assert.True(car.getRigidbody!.IsKinematic);
        var from = car.Transform.Position;
        Host.Run(3f);
        var moved = car.Transform.Position - from;
        // Holding its speed for 3 s would give three times that figure; 2.5 times leaves room for
        // a slower stretch. At 4 m/s the car must cover more than 10 m.
        Assert.True(moved.Z > speedOnWheels * 2.5f, $"on rails the car made only {moved.Z:0.0} m in 3 s");
        // The lane runs along x = 0 at constant height, so any drift sideways or up and down comes
        // from the rails.
        Assert.InRange(moved.X, -0.2f, 0.2f);
        Assert.InRange(moved.Y, -0.01f, 0.01f);

        var wall = new GameObject("wall");
        wall.Transform.Position = car.Transform.Position + new Vector3(0f, 0f, 25f);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(6f, 3f, 0.5f));
        Host.Run(4f);
        Assert.Equal(0f, car.Speed);
        // Measured from centre to centre. The lower bound shows that the car stopped short of the
        // wall, the upper one that it did not stop before the wall came within its detection
        // range, give or take half a metre.
        var gap = wall.Transform.Position.Z - car.Transform.Position.Z;
        Assert.InRange(gap, 3f, car.getCarHitDetection!.range + 0.5f);

        // The player is still far off, so the car must set off again by itself while on its rails.
        GameObject.Destroy(wall);
        Host.Run(2f);
        Assert.True(car.Speed > 1f, "the car did not set off again once the way was clear");
        Assert.True(car.Simplified);
    }

    [Fact]
    public void A_car_coming_off_its_rails_near_the_player_keeps_its_pace_and_its_height()
    {
        KitScene.Ground();
        var lane = Lane();
        var car = LaneCar(lane);
        var player = new GameObject("player") { Tag = "Player" };
        player.Transform.Position = new Vector3(150f, 0f, 0f);
        Detail();
        Host.Run(0.3f);
        Assert.True(car.Simplified);
        Host.Run(6f);
        // Pace, height and tilt are taken while the car is still on rails, to be compared with
        // what its wheels make of them.
        var railSpeed = car.Speed;
        var height = car.Transform.Position.Y;
        // The height of the up vector is the cosine of the tilt: 1 when upright, and 0.01 less at
        // about 8 degrees.
        var tilt = car.Transform.Up.Y;

        player.Transform.Position = car.Transform.Position + new Vector3(8f, 0f, 0f);
        // One full interval and a little more, so that AgentDetail has looked again since the
        // player moved to 8 m away.
        Host.Run(AgentDetail.Interval + 0.02f);
        Assert.False(car.Simplified);
        Assert.False(car.getRigidbody!.IsKinematic);
        Assert.InRange(car.Speed, railSpeed - 1f, railSpeed + 1f);

        // The extremes of all 50 steps are kept, because a bounce or a dip in speed could be over
        // by the last one.
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        var slowest = float.MaxValue;
        for (int i = 0; i < 50; i++)
        {
            Host.Step();
            lowest = MathF.Min(lowest, car.Transform.Position.Y);
            highest = MathF.Max(highest, car.Transform.Position.Y);
            slowest = MathF.Min(slowest, car.Speed);
        }

        Assert.InRange(lowest, height - 0.06f, height + 0.06f);
        Assert.InRange(highest, height - 0.06f, height + 0.06f);
        Assert.True(slowest > railSpeed - 1.5f, $"the car lost its pace on its wheels: {railSpeed:0.0} -> {slowest:0.0} m/s");
        Assert.True(car.Transform.Up.Y > tilt - 0.01f, "the car rocked as it came off its rails");
    }

    [Fact]
    public void A_walker_out_of_reach_glides_along_its_path_and_walks_on_its_own_feet_again_near_the_player()
    {
        KitScene.Ground();
        // The two waypoints point at each other, so b is made first, passed to a as its target,
        // and linked back afterwards. The walker can then go to and fro without end.
        var b = KitScene.Waypoint(new Vector3(30f, 0f, 0f));
        var a = KitScene.Waypoint(new Vector3(0f, 0f, 0f), b);
        b.targetWaypoints.Add(a);
        var go = new GameObject("walker") { Tag = "Ped" };
        go.Transform.Position = new Vector3(1f, 0f, 0f);
        go.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 0.35f;
            c.Center = new Vector3(0f, 0.35f, 0f);
        });
        var body = go.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 70f;
            r.FreezeRotation = true;
        });
        var walker = go.AddComponent<PedController>(p => p.speed = 1.5f);
        walker.currentWaypoint = b;
        var player = new GameObject("player") { Tag = "Player" };
        player.Transform.Position = new Vector3(0f, 0f, 100f);
        Detail();

        Host.Run(0.3f);
        Assert.True(walker.Simplified);
        Assert.True(body.IsKinematic);
        var start = go.Transform.Position;
        Host.Run(4f);
        // 4 s at 1.5 m/s is 6 m; 5.5 to 6.1 m is accepted.
        Assert.InRange(go.Transform.Position.X - start.X, 1.5f * 4f - 0.5f, 1.5f * 4f + 0.1f);
        // By now it has walked for about 24 s, some 36 m. From x = 1 to b is 29 m, so it has
        // turned and is roughly 7 m into its way back to a.
        Host.Run(20f);
        Assert.Same(a, walker.currentWaypoint);
        Assert.True(go.Transform.Forward.X < -0.99f, "the walker did not turn round at the end of its path");

        player.Transform.Position = go.Transform.Position + new Vector3(0f, 0f, 5f);
        Host.Run(AgentDetail.Interval + 0.05f);
        Assert.False(walker.Simplified);
        Assert.False(body.IsKinematic);
        Host.Run(0.5f);
        // Walking towards a means -x, so 1.5 m/s shows as a negative velocity, now carried by the
        // body itself.
        Assert.InRange(body.Velocity.X, -1.6f, -1.4f);
        Assert.InRange(go.Transform.Position.Y, -0.05f, 0.05f);
    }

    /// <summary>
    /// Cars and their expected state under radii of 60 m, and 120 m in view. At 40 m the view does
    /// not matter, at 100 m it decides, and 150 m is too far even when seen.
    /// </summary>
    public static TheoryData<string, Vector3, bool> Sightlines => new()
    {
        { "near, behind the camera", new Vector3(0f, 0.7f, -40f), true },
        { "far, behind the camera", new Vector3(0f, 0.7f, -100f), false },
        { "far, in view", new Vector3(0f, 0.7f, 100f), true },
        { "far, in view behind a building", new Vector3(25f, 0.7f, 100f), false },
        { "beyond the sight radius", new Vector3(0f, 0.7f, 150f), false },
    };

    [Theory]
    [MemberData(nameof(Sightlines))]
    public void Cars_in_sight_of_the_camera_keep_their_physics_further_out(string where, Vector3 at, bool full)
    {
        KitScene.Ground();
        var building = new GameObject("building");
        // Spans x from 15 to 35 and z from 82 to 88. The line from the camera to the car at x =
        // 25, z = 100 crosses z = 85 at about x = 21 and is blocked; the line to the car at x = 0
        // passes clear.
        building.Transform.Position = new Vector3(25f, 5f, 85f);
        building.AddComponent<BoxCollider>(c => c.Size = new Vector3(20f, 10f, 6f));
        var camera = new GameObject("camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>(c => c.FarClip = 600f);
        camera.Transform.Position = new Vector3(0f, 2f, 0f);
        var goal = KitScene.Waypoint(at + new Vector3(0f, 0f, 30f));
        // The goal leads to itself, so the car does not run out of waypoints.
        goal.targetWaypoints.Add(goal);
        var car = KitScene.Car(at, aiControl: true);
        car.currentWaypoint = goal;
        new GameObject("detail").AddComponent<AgentDetail>(d =>
        {
            d.carRadius = 60f;
            d.carRadiusInView = 120f;
        });

        Host.Run(0.5f);

        Assert.True(full != car.Simplified, where);
    }

    /// <summary>
    /// The box reaches 2.2 m ahead of its centre, so its front needs about 2.0 s, 1.7 s and 0.13 s
    /// to get to the walker. Only the last leaves no time to step aside.
    /// </summary>
    [Theory]
    [InlineData(5f, 12f, true)]
    [InlineData(8f, 16f, true)]
    [InlineData(14f, 4f, false)]
    public void A_walker_steps_out_of_the_way_of_a_car_it_has_time_to_avoid_and_falls_to_one_it_has_not(float carSpeed, float carDistance, bool escapes)
    {
        KitScene.Ground();
        var far = KitScene.Waypoint(new Vector3(0f, 0f, 8f));
        var kerb = KitScene.Waypoint(new Vector3(0f, 0f, -6f), far);
        var go = new GameObject("walker") { Tag = "Ped" };
        // The car's path is 1.8 m wide, from z = -0.9 to 0.9, so the walker starts inside it and
        // is hit if it does nothing.
        go.Transform.Position = new Vector3(0f, 0f, -0.4f);
        go.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 0.35f;
            c.Center = new Vector3(0f, 0.35f, 0f);
        });
        go.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 70f;
            r.FreezeRotation = true;
        });
        var walker = go.AddComponent<PedController>(p =>
        {
            p.speed = 1.3f;
            // The fall is recognised later by finding an object of this name in the scene.
            p.ragdoll = new Prefab("ragdoll", () => new GameObject("ragdoll").AddComponent<Ragdoll>().GameObject);
        });
        walker.currentWaypoint = kerb;
        // Far is the only target of kerb, so this sends the walker across the car's path.
        walker.SetNextWaypointIndex();
        Assert.Same(far, walker.currentWaypoint);

        // A car body crossing the walker's way along +x: no wheels, nothing slows it but the walker.
        var carGo = new GameObject("car") { Tag = "Car" };
        carGo.Transform.Position = new Vector3(-carDistance, 0.9f, 0f);
        carGo.Transform.Rotation = Mathf.LookRotation(Vector3.UnitX);
        carGo.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.8f, 1.2f, 4.4f));
        var carBody = carGo.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 1200f;
            // Without gravity the box stays 0.3 m above the ground and does not rub on it, yet is
            // low enough to meet the walker's 0.7 m high sphere.
            r.UseGravity = false;
        });
        carGo.AddComponent<Car>();
        Detail(walkerRadius: 100f);
        Host.Step(1, 0.01f);
        carBody.Velocity = new Vector3(carSpeed, 0f, 0f);

        bool dodged = false;
        for (int i = 0; i < 300 && walker.IsAlive; i++)
        {
            Host.Step();
            // Collected over all frames, since the dodge may have ended before the car is past.
            dodged |= walker.Dodging;
            if (carGo.Transform.Position.X > 6f)
            {
                break;
            }
        }

        Assert.Equal(escapes, walker.IsAlive);
        if (!escapes)
        {
            Assert.NotNull(GameObject.Find("ragdoll"));
            return;
        }

        Assert.True(dodged);
        Assert.Equal(100, walker.hitPoints);
        // The loop also ends after 300 steps; this tells a car that got through from one that was
        // held up.
        Assert.True(carGo.Transform.Position.X > 6f, "the walker stood its ground and stopped the car");

        // With the car gone it goes on across the street.
        Host.Run(12f);
        // 12 s at 1.3 m/s is over 15 m of walking, ample for reaching far at z = 8 even after a
        // detour.
        Assert.False(walker.Dodging);
        Assert.True(go.Transform.Position.Z > 6f, $"the walker stayed at {go.Transform.Position} after the car had passed");
    }
}
