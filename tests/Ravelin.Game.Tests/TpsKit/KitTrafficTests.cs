/*
 * Covers the kit's street traffic in small scenes: pedestrians spawned along a path and choosing
 * their way, cars braking, driving, hitting people and exploding, and the camera's change to the
 * car view. Most scenes are stepped at a fixed 0.01 seconds so that spawn times and contacts fall
 * predictably. Player actions arrive through Router messages and the input axis, damage through
 * DamageMessage, and the results are read from wheel torques, hit points and spawned objects.
 */
using System.Numerics;
using Helper;
using MobileTPS;
using MobileTPS.Controls;
using MobileTPS.Messenger;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.TpsKit;

public sealed class KitTrafficTests : EngineTest
{
    [Fact]
    public void A_path_spawns_its_pedestrians_a_tenth_of_a_second_apart_beside_its_segments()
    {
        // Waypoints are made from last to first, because each one takes its successors when it is
        // created; the link from c back to a closes the loop afterwards.
        var c = KitScene.Waypoint(new Vector3(20f, 0f, 10f));
        var b = KitScene.Waypoint(new Vector3(20f, 0f, 0f), c);
        var a = KitScene.Waypoint(new Vector3(0f, 0f, 0f), b);
        c.targetWaypoints.Add(a);
        var spawned = new List<PedController>();
        var ped = new Prefab("ped", () =>
        {
            var go = new GameObject("ped") { Tag = "Ped" };
            spawned.Add(go.AddComponent<PedController>());
            return go;
        });
        new GameObject("paths").AddComponent<PathManager>(m =>
        {
            m.pedPrefab = ped;
            m.paths_Ped.Add(new MobileTPS.Path { waypoints = { a, b, c } });
        });

        // The first pedestrian comes in the first step and three more within the next 0.35
        // seconds. By 0.56 seconds there would be time for a sixth, so staying at five shows that
        // the path's count limits the spawning.
        Host.Step(1, 0.01f);
        Assert.Single(spawned);
        Host.Run(0.35f, 0.01f);
        Assert.Equal(4, spawned.Count);
        Host.Run(0.2f, 0.01f);
        Assert.Equal(5, spawned.Count);

        foreach (var p in spawned)
        {
            var pos = p.Transform.Position;
            // The first segment runs along X from 0 to 20 at Z 0, the second along Z from 0 to 10
            // at X 20; both allow 0.35 of sideways scatter.
            var onFirst = MathF.Abs(pos.Z) <= 0.35f && pos.X >= -0.35f && pos.X <= 20.35f;
            var onSecond = MathF.Abs(pos.X - 20f) <= 0.35f && pos.Z >= -0.35f && pos.Z <= 10.35f;
            Assert.True(onFirst || onSecond, $"spawned off its segments at {pos}");
        }
    }

    [Fact]
    public void A_pedestrian_never_takes_the_last_of_two_successors()
    {
        var first = KitScene.Waypoint(new Vector3(10f, 0f, 0f));
        var last = KitScene.Waypoint(new Vector3(-10f, 0f, 0f));
        var start = KitScene.Waypoint(Vector3.Zero, first, last);
        var go = new GameObject("ped");
        var ped = go.AddComponent<PedController>();

        // Repeated because one call could pick the right waypoint by luck: an even random choice
        // would pass all twenty only about once in a million runs.
        for (var i = 0; i < 20; i++)
        {
            ped.currentWaypoint = start;
            ped.SetNextWaypointIndex();
            Assert.Same(first, ped.currentWaypoint);
        }
    }

    /// <summary>
    /// The limit itself belongs to the deadly side: exactly 3.5 kills, while 3.4 only pushes and
    /// costs no hit points.
    /// </summary>
    [Theory]
    [InlineData(3.4f, true)]
    [InlineData(3.5f, false)]
    public void A_car_below_three_and_a_half_units_a_second_pushes_a_pedestrian_and_a_faster_one_kills_it(float speed, bool survives)
    {
        var go = new GameObject("ped") { Tag = "Ped" };
        go.Transform.Position = new Vector3(0f, 1f, 0f);
        go.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.6f, 1.8f, 0.6f));
        go.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 70f;
            r.UseGravity = false;
        });
        // With no walking speed the pedestrian stays put, so the car alone causes the contact.
        var ped = go.AddComponent<PedController>(p => p.speed = 0f);
        var car = new GameObject("car") { Tag = "Car" };
        // The car's front face is at Z -0.5 and the pedestrian's back at -0.3. At 3.4 units a
        // second the gap of 0.2 closes in about 0.06 seconds, well within the 0.2 that are run.
        car.Transform.Position = new Vector3(0f, 1f, -1.5f);
        car.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.8f, 1f, 2f));
        var body = car.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 1200f;
            r.UseGravity = false;
        });
        Host.Step(1, 0.01f);
        body.Velocity = new Vector3(0f, 0f, speed);

        Host.Run(0.2f, 0.01f);

        Assert.Equal(survives, ped.IsAlive);
        if (survives)
        {
            Assert.Equal(100, ped.hitPoints);
        }
    }

    [Theory]
    [InlineData(9f, true)]
    [InlineData(11f, false)]
    public void A_self_driving_car_holds_its_handbrake_for_an_obstacle_within_range(float ahead, bool holds)
    {
        KitScene.Ground();
        var goal = KitScene.Waypoint(new Vector3(0f, 0f, 100f));
        goal.targetWaypoints.Add(goal);
        var car = KitScene.Car(new Vector3(0f, 0.7f, 0f), aiControl: true);
        car.currentWaypoint = goal;
        var wall = new GameObject("wall");
        // The wall is 0.2 thick, so moving its centre by 0.1 puts the near face exactly at the
        // given distance from the car's origin.
        wall.Transform.Position = new Vector3(0f, 0.7f, ahead + 0.1f);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(4f, 2f, 0.2f));

        Host.Step(2, 0.01f);

        var rear = car.wheels[2].wCollider!;
        var ratio = car.GearRatio[car.CurrentGear];
        Assert.Equal(holds ? car.handbrakes : 0f, rear.BrakeTorque);
        Assert.Equal(holds, car.getCarHitDetection!.hitPreventing);
        // The motor torque is the same in both cases, so the car stops by braking against its
        // drive and not by cutting it.
        Assert.Equal(car.EngineTorque / ratio * 0.35f, rear.MotorTorque, 3);
    }

    [Fact]
    public void A_driven_car_with_the_stick_forward_puts_full_torque_on_its_powered_wheels()
    {
        KitScene.Ground();
        var car = KitScene.Car(new Vector3(0f, 0.7f, 0f), aiControl: false);
        car.GameObject.AddComponent<CarRig>();
        Host.Step(1, 0.01f);
        // Tells the car that the player is inside, which has to come before the stick is read as
        // its throttle.
        Router.Invoke("OnPlayerIn", car.GameObject);
        InputManager.SetVerticalAxis(1f);

        Host.Step(2, 0.01f);

        var ratio = car.GearRatio[car.CurrentGear];
        foreach (var w in car.wheels)
        {
            Assert.Equal(w.powered ? car.EngineTorque / ratio : 0f, w.wCollider!.MotorTorque, 3);
            Assert.Equal(0f, w.wCollider.BrakeTorque);
        }
    }

    [Fact]
    public void A_parked_car_holds_its_handbrake_and_a_car_shot_four_times_explodes_for_five_seconds()
    {
        var car = KitScene.Car(new Vector3(0f, 0.7f, 0f), aiControl: false, c =>
            c.explosion = new Prefab("explosion", () => new GameObject("explosion")));
        KitScene.Ground();
        Host.Step(2, 0.01f);
        Assert.Equal(car.handbrakes, car.wheels[3].wCollider!.BrakeTorque);

        // Three hits of 30 make 90 and leave the car alive; the fourth brings the total to 120 and
        // destroys it.
        for (var i = 0; i < 3; i++)
        {
            DamageMessage.Send(car.GameObject, 30);
        }

        Assert.True(car.IsAlive);
        DamageMessage.Send(car.GameObject, 30);
        Host.Step();
        Assert.False(car.IsAlive);
        Assert.NotNull(GameObject.Find("explosion"));

        // Runs just past five seconds, by which time the explosion object must have removed
        // itself.
        Host.Run(5.1f);
        Assert.Null(GameObject.Find("explosion"));
    }

    [Fact]
    public void Entering_a_car_eases_the_camera_to_the_car_framing_by_at_most_five_step_lengths_a_frame()
    {
        var target = new GameObject("followed");
        var cam = new GameObject("camera").AddComponent<CameraController>(c =>
        {
            c.target = target.Transform;
            c.distancePlayer = 4f;
            c.distanceCar = 8f;
            c.heightPlayer = 2f;
            c.heightCar = 3f;
        });
        // Lets the camera settle at the player distance first, so that the changes measured below
        // come only from entering the car.
        Host.Run(3f);
        Assert.Equal(4f, cam.distance, 3);

        Router.Invoke("OnPlayerIn", target);
        // With a step of 0.02 seconds, for example, the distance may grow by at most 0.1 a frame.
        // The lower bound of zero also forbids any move back towards the player.
        var maxStep = 5f * Time.FixedDeltaTime;
        var previous = cam.distance;
        for (var i = 0; i < 10; i++)
        {
            Host.Step();
            Assert.InRange(cam.distance - previous, 0f, maxStep + 1e-4f);
            previous = cam.distance;
        }

        Host.Run(5f);
        Assert.Equal(8f, cam.distance, 3);
        Assert.Equal(3f, cam.height, 3);
    }
}
