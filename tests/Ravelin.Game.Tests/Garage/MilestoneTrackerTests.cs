/*
 * Checks how a distance tracker turns a growing total into milestones at 25, 50, 75 and 100
 * percent of the next car to be won. Setting a Stats total is what drives the tracker, without a
 * host step. The last milestone is saved, so a new tracker carries on from it, and reaching 100
 * percent unlocks the car and moves on to the next.
 */
using Ravelin.Content;
using Ravelin.Game;
using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Garage;

public sealed class MilestoneTrackerTests : EngineTest
{
    /// <summary>Two travel cars of 10 and 20 km behind a free car 0.</summary>
    private static Car[] TwoTravelCars() => new[]
    {
        new Car { Index = 0, IncludedCar = true },
        new Car { Index = 1, DistanceConstrained = true, RequiredDistance = 10, DistanceData = new CarDistanceData { DesiredDistance = 10 } },
        new Car { Index = 2, DistanceConstrained = true, RequiredDistance = 20, DistanceData = new CarDistanceData { DesiredDistance = 20 } },
    };

    /// <summary>
    /// Totals are in metres and goals in kilometres, so 10 km has its milestones at 2500, 5000,
    /// 7500 and 10000. The total 2499 falls short, and 2600 or 7600 must not repeat a milestone
    /// already passed.
    /// </summary>
    [Fact]
    public void Crossing_each_milestone_announces_it_once_and_the_last_unlocks_the_car_once()
    {
        var cars = TwoTravelCars();
        var tracker = new DistanceTracker(cars);
        var announced = new List<(int Km, int Progress, int Previous)>();
        var targets = new List<int>();
        tracker.MilestonePassed.AddListener((m, _) => announced.Add((m.CarData.DesiredDistance, m.Progress, m.PreviousProgress)));
        tracker.FinalMilestonePassed.AddListener(d => targets.Add(d.DesiredDistance));
        int unlocks = 0;
        var keys = new RecordingKeys("BoughtCar1", () => unlocks++);

        foreach (float total in new[] { 2499f, 2500f, 2600f, 4999f, 5000f, 7500f, 7600f, 10000f, 10001f, 12000f })
        {
            Stats.TravelDistance = total;
            keys.Check();
        }

        // After the unlock the next car counts from its own milestones: 10 km of its 20 is its 50 percent.
        Assert.Equal(new[] { (10, 25, 0), (10, 50, 25), (10, 75, 50), (10, 100, 75), (20, 50, 25) }, announced);
        Assert.Equal(1, unlocks);
        Assert.True(CarSelection.IsCarUnlocked(1));
        Assert.False(CarSelection.IsCarUnlocked(2));
        // The final event carries the data of the car to win next, 20 km, not of the one just
        // unlocked.
        Assert.Equal(new[] { 20 }, targets);
        Assert.Equal(2, SaveKeys.LastMilestoneIndex.Get());
    }

    /// <summary>
    /// Going from 1000 to 8000 passes 25, 50 and 75 percent at once, yet only 75 is announced. The
    /// second tracker is given no total and still knows milestones 1 and 3 as passed, from the
    /// saved index.
    /// </summary>
    [Fact]
    public void A_jump_over_several_milestones_announces_only_the_highest_and_every_tracker_is_restored_from_the_shared_key()
    {
        var tracker = new DistanceTracker(TwoTravelCars());
        var announced = new List<int>();
        tracker.MilestonePassed.AddListener((m, _) => announced.Add(m.Progress));
        Stats.TravelDistance = 1000f;
        Stats.TravelDistance = 8000f;
        Stats.TravelDistance = 9000f;
        Assert.Equal(new[] { 75 }, announced);

        tracker.Release();
        var next = new DistanceTracker(TwoTravelCars());
        Assert.True(next.IsMilestonePassed(3));
        Assert.True(next.IsMilestonePassed(1));
        Assert.False(next.IsMilestonePassed(4));
    }

    [Fact]
    public void Every_garage_visit_leaves_exactly_one_set_of_trackers_following_the_totals()
    {
        SceneManager.Register("Garage", _ =>
        {
            new GameObject("Selection").AddComponent<CarSelection>(s =>
            {
                s._cars = CarCatalogue.BuildCars();
                s._carsTransform = new GameObject("Stand").Transform;
            });
        });
        SceneManager.Register("City", _ => { });
        var logs = new List<string>();
        Debug.AddSink((_, m) => logs.Add(m));
        for (int visit = 0; visit < 3; visit++)
        {
            SceneManager.LoadSceneNow("Garage");
            Host.Step();
            SceneManager.LoadSceneNow("City");
        }

        // Drops what the visits logged. Each total should then give one percent line; trackers
        // left over from all three visits would give nine instead of three.
        logs.Clear();
        Stats.TravelDistance = 100f;
        Stats.DriftDistance = 100f;
        Stats.JumpDistance = 100f;
        Assert.Equal(3, logs.Count(l => l.StartsWith("percent: ", StringComparison.Ordinal)));
    }

    /// <summary>Counts how often a flag key goes from unset to set.</summary>
    private sealed class RecordingKeys(string key, Action onSet)
    {
        /// <summary>
        /// Starts false, so a key already set at the first Check counts as a change.
        /// </summary>
        private bool _was;

        public void Check()
        {
            bool now = Profile.GetInt(key) != 0;
            if (now && !_was)
            {
                onSet();
            }

            _was = now;
        }
    }
}
