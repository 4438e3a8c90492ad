/*
 * Checks how a play session is set up from the stored profile: which mode's objects are switched
 * on, which car is spawned and where, and how it is put back after a death zone or a roll onto its
 * roof. Each test writes Profile keys first and adds the component afterwards, because the
 * components read the profile as they are added. GameplayEvents then drives the later reactions.
 * MakeSpawner and SaveVector prepare the shared starting state.
 */
using System.Numerics;
using Ravelin.Content;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Vehicle;

public sealed class SpawnAndModeTests : EngineTest
{
    /// <summary>
    /// Names are matched exactly and everything else falls back to levels: a missing key, an
    /// unknown name, the digit "3" and the lower-case "levels". "FreeMode" also lands in levels,
    /// while "City" is the name that selects the free-mode group.
    /// </summary>
    [Theory]
    [InlineData("Levels", 0, "levels")]
    [InlineData("City", 1, "freemode")]
    [InlineData("Online", 2, "online")]
    [InlineData("NoTraffic", 3, "notraffic")]
    [InlineData("FreeMode", 0, "levels")]
    [InlineData(null, 0, "levels")]
    [InlineData("Atlantis", 0, "levels")]
    [InlineData("3", 0, "levels")]
    [InlineData("levels", 0, "levels")]
    public void The_mode_setter_switches_on_one_group_and_raises_its_hook(string? mode, int group, string hook)
    {
        // A null row leaves the key unset, which is how a new profile looks.
        if (mode != null)
        {
            Profile.SetString("CurrentScene", mode);
        }

        var groups = Enumerable.Range(0, 4).Select(i => new GameObject("group" + i)).ToArray();
        var raised = new List<string>();
        var logs = new List<string>();
        // The sink is detached when the test ends, so the list does not go on collecting messages
        // from later tests.
        using var sink = new DetachOnDispose(Debug.AddSink((_, m) => logs.Add(m)));
        new GameObject("modes").AddComponent<ModeSetter>(m =>
        {
            m._levelsAssets = new[] { groups[0] };
            m._freemodeAssets = new[] { groups[1] };
            m._onlineAssets = new[] { groups[2] };
            m._noTrafficMode = new[] { groups[3] };
            m._levelsLoaded.AddListener(() => raised.Add("levels"));
            m._freemodeLoaded.AddListener(() => raised.Add("freemode"));
            m._onlineLoaded.AddListener(() => raised.Add("online"));
            m._noTrafficLoaded.AddListener(() => raised.Add("notraffic"));
        });

        // Compares four flags in order. For group 1 they are false, true, false, false, so a
        // second group left on would fail as well.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == group), groups.Select(g => g.ActiveSelf));
        Assert.Equal(new[] { hook }, raised);
        Assert.Equal(hook == "notraffic", logs.Contains("NO TRAFFIC"));
    }

    [Fact]
    public void A_fresh_profile_spawns_car_zero_at_the_spawn_point_and_clears_the_custom_flag()
    {
        var spawner = MakeSpawner(new Vector3(10, 1, 20), 90f);
        Host.Step();

        var car = GameObject.FindFirstObjectOfType<VehicleController2017>()!;
        Assert.Equal(0, car.GetComponent<CarLoad>()!.GetIndex());
        Assert.Equal(new Vector3(10, 1, 20), car.Transform.Position);
        Assert.Equal(90f, car.Transform.EulerAngles.Y, 3);
        // The key must exist and hold 0, which shows that the spawner writes the flag even when
        // nothing was stored.
        Assert.True(Profile.HasKey("CustomPosition"));
        Assert.Equal(0, Profile.GetInt("CustomPosition"));
        Assert.Same(car.GetComponent<Rigidbody>(), spawner.SpawnedCar);
    }

    [Fact]
    public void A_return_from_a_level_places_the_car_at_the_saved_spot_but_a_death_zone_sends_it_to_the_spawn_point()
    {
        Profile.SetString("CurrentScene", "NoTraffic");
        Profile.SetInt("CarIndex", 3);
        // The value 1 makes the spawner use the saved position and rotation instead of the spawn
        // point. It is reset to 0 on use, so the next spawn does not repeat it.
        Profile.SetInt("CustomPosition", 1);
        SaveVector("PlayerPosition", new Vector3(-40, 2, 7));
        SaveVector("PlayerRotation", new Vector3(0, 270, 0));
        MakeSpawner(new Vector3(10, 1, 20), 0f);

        var car = GameObject.FindFirstObjectOfType<CarLoad>()!;
        Assert.Equal(3, car.GetIndex());
        Assert.Equal(new Vector3(-40, 2, 7), car.Transform.Position);
        Assert.Equal(270f, car.Transform.EulerAngles.Y, 3);
        Assert.Equal(0, Profile.GetInt("CustomPosition"));

        // The body is not kinematic, so these steps let it move and the zero velocity after the
        // reset means something.
        Host.Step(5);
        GameplayEvents.SendDeathZoneEnter();
        Assert.Equal(new Vector3(10, 1, 20), car.Transform.Position);
        Assert.Equal(Vector3.Zero, car.GetComponent<Rigidbody>()!.Velocity);
    }

    /// <summary>
    /// The test is for "Levels" anywhere in the name, so "MyLevelsRun" blocks the spawn too.
    /// "FreeMode" counts as city mode here, although the mode setter falls back to levels for it.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("City", true)]
    [InlineData("FreeMode", true)]
    [InlineData("Levels", false)]
    [InlineData("MyLevelsRun", false)]
    public void The_spawner_creates_a_car_by_itself_only_outside_levels_mode(string? mode, bool spawns)
    {
        if (mode != null)
        {
            Profile.SetString("CurrentScene", mode);
        }

        var spawner = MakeSpawner(Vector3.Zero, 0f);
        Assert.Equal(spawns, spawner.IsCityMode());
        Assert.Equal(spawns, GameObject.FindFirstObjectOfType<VehicleController2017>() != null);
    }

    [Fact]
    public void A_destroyed_spawner_stops_answering_the_death_zone()
    {
        var spawner = MakeSpawner(new Vector3(0, 1, 0), 0f);
        Host.Step();
        var car = spawner.SpawnedCar!;
        GameObject.Destroy(spawner.GameObject);
        // Destruction takes effect during this step. The event must come after it, or the spawner
        // could still be listening.
        Host.Step();
        car.Position = new Vector3(5, 30, 5);

        // A spawner that still listened would move the car from (5, 30, 5) back to its spawn point
        // at (0, 1, 0).
        GameplayEvents.SendDeathZoneEnter();
        Assert.Equal(new Vector3(5, 30, 5), car.Transform.Position);
    }

    [Fact]
    public void Flipping_a_car_on_its_roof_keeps_its_heading_and_lifts_it_by_the_offset()
    {
        // A roll of 180 degrees puts the car on its roof while it heads 90 degrees. The flip must
        // clear the roll, keep the heading and raise the height from 0.8 to 0.8 + 1.5 = 2.3.
        var go = GameObject.Instantiate(CarPrefabs.Get(0), new Vector3(3, 0.8f, 4), Mathf.Euler(0f, 90f, 180f));
        go.GetComponent<Rigidbody>()!.IsKinematic = true;
        var flip = new GameObject("flip").AddComponent<CarFlip>(f => f._shiftOffset = new Vector3(0, 1.5f, 0));
        Host.Step();

        flip.Flip();
        var e = go.Transform.EulerAngles;
        Assert.Equal(90f, e.Y, 2);
        // DeltaAngle measures the shortest way round, so a reading of 360 counts as 0.
        Assert.Equal(0f, Mathf.DeltaAngle(0f, e.X), 2);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, e.Z), 2);
        Assert.Equal(new Vector3(3, 2.3f, 4), go.Transform.Position);
        Assert.True(Vector3.Dot(go.Transform.Up, Vector3.UnitY) > 0.999f);
    }

    [Fact]
    public void The_fallback_loader_stays_quiet_when_a_car_exists_and_spawns_car_id_otherwise()
    {
        Profile.SetString("CurrentScene", "Levels");
        var spot = new GameObject("spot");
        spot.Transform.Position = new Vector3(1, 2, 3);
        spot.AddComponent<VehicleLoader>(v => v.Vehicle = CarPrefabs.All.ToList());
        var first = GameObject.FindObjectsOfType<VehicleController2017>();
        Assert.Single(first);
        Assert.Equal(new Vector3(1, 2, 3), first[0].Transform.Position);

        // The second loader finds the car made by the first and adds none, so the count stays at
        // one.
        new GameObject("again").AddComponent<VehicleLoader>(v => v.Vehicle = CarPrefabs.All.ToList());
        Assert.Single(GameObject.FindObjectsOfType<VehicleController2017>());
    }

    /// <summary>
    /// The spawn point is a separate object, so its position and heading are independent of the
    /// spawner's own. In city mode the car already exists when this returns, so profile keys must
    /// be set before the call.
    /// </summary>
    private static InstantiateCar MakeSpawner(Vector3 at, float heading)
    {
        var spawn = new GameObject("spawn");
        spawn.Transform.SetPositionAndRotation(at, Mathf.Euler(0f, heading, 0f));
        return new GameObject("spawner").AddComponent<InstantiateCar>(c =>
        {
            c._cars = CarPrefabs.All.ToList();
            c._spawnTransform = spawn.Transform;
        });
    }

    /// <summary>
    /// Stores a vector as three floats under the prefix plus 0, 1 and 2, so the X of
    /// "PlayerPosition" goes to "PlayerPosition0". The spawner reads the same keys.
    /// </summary>
    private static void SaveVector(string prefix, Vector3 v)
    {
        Profile.SetFloat(prefix + "0", v.X);
        Profile.SetFloat(prefix + "1", v.Y);
        Profile.SetFloat(prefix + "2", v.Z);
    }

    /// <summary>
    /// Turns the detach action returned by Debug.AddSink into something a using declaration can
    /// run, even when an assertion throws.
    /// </summary>
    private sealed class DetachOnDispose : IDisposable
    {
        private readonly Action _detach;

        public DetachOnDispose(Action detach) => _detach = detach;

        public void Dispose() => _detach();
    }
}
