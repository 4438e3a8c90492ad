/*
 * Runs the whole city to see that its traffic and walkers stay alive and moving, and looks closely
 * at how they come into being. The long test watches the cars for a simulated minute and writes
 * its figures to the test output before judging them. The other two cover the warden, which
 * replaces missing walkers, and the stock of ready-made objects that prefabs hold from loading
 * until the street starts.
 */
using System.Numerics;
using MobileTPS;
using Ravelin.Content;
using Ravelin.Platform;
using Xunit.Abstractions;

namespace Ravelin.Game.Tests.TpsKit;

public sealed class StreetLifeTests : EngineTest
{
    private readonly ITestOutputHelper _out;

    public StreetLifeTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Traffic_and_walkers_move_through_the_city_without_falling_or_sticking()
    {
        Profile.SetString("CurrentScene", "City");
        SceneManager.Register("City", CityScene.Build);
        SceneManager.LoadSceneNow("City");
        // Cars and walkers appear over time, so the street gets eight seconds to fill before they
        // are counted.
        Host.Run(8f);
        var cars = GameObject.FindObjectsOfType<Car>();
        var walkers = GameObject.FindObjectsOfType<PedController>();
        _out.WriteLine($"cars {cars.Length}, walkers {walkers.Length}");

        var start = cars.ToDictionary(c => c, c => c.Transform.Position);
        // Holds for each car how many seconds it has been standing without a break.
        var still = cars.ToDictionary(c => c, _ => 0f);
        var worst = 0f;
        // Makes 240 samples a quarter of a second apart, which is 60 simulated seconds.
        for (int s = 0; s < 60 * 4; s++)
        {
            Host.Run(0.25f);
            foreach (var c in cars.Where(c => c.IsAlive))
            {
                var v = c.Speed;
                // Four slow samples in a row make one second, and a single faster one sets the car
                // back to zero, so separate short stops do not add up.
                still[c] = v < 0.5f ? still[c] + 0.25f : 0f;
                worst = MathF.Max(worst, still[c]);
                Assert.False(float.IsNaN(c.Transform.Position.X));
                Assert.True(c.Transform.Position.Y > -2f, $"{c.Name} fell through the road at {c.Transform.Position}");
            }
        }

        // Distance is measured in a straight line from the start, so a car that circles back near
        // its first place does not count.
        var moved = cars.Where(c => c.IsAlive).Count(c => Vector3.Distance(start[c], c.Transform.Position) > 30f);
        var warden = GameObject.FindFirstObjectOfType<TrafficWarden>()!;
        _out.WriteLine($"respawned {warden.Respawned}, moved {moved} of {cars.Count(c => c.IsAlive)}, longest stop {worst} s, walkers alive {walkers.Count(w => w.IsAlive)}");
        foreach (var c in cars.Where(c => c.IsAlive).Take(8))
        {
            _out.WriteLine($"{c.Name} at {c.Transform.Position} v {c.Speed:0.0} rails {c.Simplified} brake {c.brake} steer {c.steer:0}");
        }

        Assert.True(cars.Length >= 35, $"only {cars.Length} cars");
        // The share is taken from all cars found, including any destroyed since, and rounds down:
        // of 35 cars, 26 must have moved.
        Assert.True(moved >= cars.Length * 3 / 4, $"only {moved} cars got anywhere");
        // The warden's own limit for stuck cars sets the bound, with one second to spare for the
        // coarse sampling and its reaction.
        Assert.True(worst <= warden.stuckSecondsInView + 1f, $"a car stood still for {worst} s");
        Assert.True(walkers.Length >= 55, $"only {walkers.Length} walkers");
    }

    [Fact]
    public void The_warden_replaces_missing_walkers_from_its_first_look_one_interval_after_the_street_opens()
    {
        var from = new GameObject("from").AddComponent<Waypoint>();
        var to = new GameObject("to").AddComponent<Waypoint>();
        to.Transform.Position = new Vector3(20f, 0f, 0f);
        from.targetWaypoints.Add(to);
        to.targetWaypoints.Add(from);
        var manager = new GameObject("paths").AddComponent<PathManager>(m =>
        {
            m.pedPrefab = KitPedestrians.Walker();
            // A count of zero stops the path from spawning anyone itself, so a walker that appears
            // must come from the warden.
            m.paths_Ped.Add(new MobileTPS.Path { instance_Count = 0, waypoints = { from, to } });
        });
        new GameObject("warden").AddComponent<TrafficWarden>(w =>
        {
            w.manager = manager;
            w.walkers = 1;
        });

        Host.Step(1, 0.02f);
        Assert.Empty(GameObject.FindObjectsOfType<PedController>());
        // Runs slightly past one interval, enough for the first look but not for a second.
        Host.Run(TrafficWarden.CheckInterval + 0.05f);
        Assert.Single(GameObject.FindObjectsOfType<PedController>());
    }

    [Fact]
    public void The_first_traffic_car_and_walker_are_made_during_the_load_and_handed_out_when_the_street_starts()
    {
        Profile.SetString("CurrentScene", "City");
        SceneManager.Register("Garage", _ => new GameObject("garage"));
        SceneManager.Register("City", CityScene.Build);
        SceneManager.LoadSceneNow("Garage");
        var load = SceneManager.LoadSceneAsync("City");
        // Holding back activation keeps the finished scene from starting, so its ready-made
        // objects can be examined before they are handed out.
        load.AllowSceneActivation = false;
        Assert.True(Host.StepUntil(() => load.Progress >= 0.9f, 600));

        var roots = load.Scene!.GetRootGameObjects();
        // Inactive objects are included in the search, because the scene has not been started yet.
        var manager = roots.Select(r => r.GetComponentInChildren<PathManager>(includeInactive: true)).Single(m => m != null)!;
        Assert.True(manager.carPrefab!.HasStock);
        Assert.True(manager.pedPrefab!.HasStock);
        // Single also checks that just one root car was made ahead; the same holds for the walker.
        var aheadCar = roots.Single(r => r.GetComponent<Car>() != null);
        var aheadWalker = roots.Single(r => r.GetComponent<PedController>() != null);
        Assert.False(aheadCar.ActiveSelf);

        load.AllowSceneActivation = true;
        Host.Step(2);
        Assert.False(manager.carPrefab.HasStock);
        Assert.False(manager.pedPrefab.HasStock);
        // Comparing the objects themselves proves that the street received the ones made during
        // the load and not fresh copies.
        Assert.Same(aheadCar, GameObject.FindObjectsOfType<Car>().Single().GameObject);
        Assert.Same(aheadWalker, GameObject.FindObjectsOfType<PedController>().Single().GameObject);
        Assert.True(aheadCar.ActiveInHierarchy);
    }
}
