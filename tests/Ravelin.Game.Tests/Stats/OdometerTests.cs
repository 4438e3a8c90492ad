/*
 * Checks which movement reaches the travel, drift and jump totals. The tests set a car's speed,
 * shift it by a fixed stride and step one frame at a time, so a total can be worked out as strides
 * times length times two. The first frame of a stretch only sets the starting point and adds
 * nothing, so several tests spend one Step before moving. The totals are shared through Stats, and
 * a single CarMetrics instance feeds them.
 */
using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Statistics;

public sealed class OdometerTests : EngineTest
{
    private const float Frame = 1f / 64f;

    public OdometerTests()
    {
        Host.FrameTime = Frame;

        // The sensors judge every physics step: one step a frame keeps the arithmetic in whole frames.
        Time.FixedDeltaTime = Frame;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    public void A_parked_car_adds_nothing_to_any_total_even_while_its_wheel_slides(float kmh)
    {
        DrivingScene.Load();
        var car = StatsCar.Spawn(Vector3.Zero);
        car.Speed = kmh;
        car.Skidding = true;

        // The body still creeps on its springs.
        for (int i = 0; i < 64; i++)
        {
            car.Position += new Vector3(0.01f, 0f, 0.02f);
            Host.Step();
        }

        // The slide is registered as a drift, so the zero totals below come from the low speed and
        // not from an idle sensor.
        Assert.True(car.Drift.IsDrifting());
        Assert.Equal(0f, Stats.TravelDistance);
        Assert.Equal(0f, Stats.DriftDistance);
        Assert.Equal(0f, Stats.JumpDistance);
    }

    [Fact]
    public void Ten_units_of_straight_driving_add_twenty_to_the_travelled_total()
    {
        DrivingScene.Load();
        var car = StatsCar.Spawn(new Vector3(5f, 0f, 5f));
        var heard = new List<float>();
        Stats.TravelDistanceChanged.AddListener(heard.Add);
        car.Speed = 40f;

        Host.Step(); // the first frame of a stretch adds nothing
        for (int i = 0; i < 20; i++)
        {
            car.Position += new Vector3(0f, 0f, 0.5f);
            Host.Step();
        }

        Assert.Equal(20f, Stats.TravelDistance);
        // The opening frame raises the event too, with 0, and the 20 strides of 0.5 follow: 10
        // units, doubled to 20.
        Assert.Equal(21, heard.Count);
        Assert.Equal(0f, heard[0]);
        Assert.Equal(20f, heard[^1]);
        Assert.Equal(0f, Stats.DriftDistance);
        Assert.Equal(0f, Stats.JumpDistance);
    }

    [Fact]
    public void The_drift_total_counts_each_drift_and_its_grace_period_but_not_the_driving_between()
    {
        DrivingScene.Load();
        var car = StatsCar.Spawn(Vector3.Zero);
        car.Speed = 60f;
        bool wasDrifting = false;
        int framesBetween = 0;
        void Drive(int frames, bool skidding, float stride)
        {
            car.Skidding = skidding;
            for (int i = 0; i < frames; i++)
            {
                car.Position += new Vector3(stride, 0f, 0f);
                Host.Step();
                bool drifting = car.Drift.IsDrifting();
                // Counts a frame only if neither it nor the one before was drifting, which leaves
                // out the frame where a drift ends. In the first gap, 64 frames at the short
                // stride give 32 such frames and the next 64 all count.
                framesBetween += !drifting && !wasDrifting ? 1 : 0;
                wasDrifting = drifting;
            }
        }

        Drive(20, skidding: true, stride: 0.25f);
        Drive(64, skidding: false, stride: 0.25f); // grace, then plain driving
        // Strides twelve times as long make a leak obvious: a single one counted as drift would
        // add 6 to the total.
        Drive(64, skidding: false, stride: 3f);
        Drive(20, skidding: true, stride: 0.25f);
        Drive(64, skidding: false, stride: 0.25f);

        Assert.True(framesBetween >= 64, "the drifts were not separated by plain driving");

        // Each drift is 20 skidding frames and 31 of grace (the 32nd frame, at 0.5 s, ends it); its first
        // frame adds nothing. So two drifts of 50 strides of 0.25, counted twice: 50. The 3-unit strides between never count.
        Assert.Equal(2f * 50f * 0.25f * 2f, Stats.DriftDistance, 3);
    }

    [Fact]
    public void A_second_odometer_in_the_driving_scene_removes_itself_so_nothing_counts_twice()
    {
        DrivingScene.Load();
        var first = StatsCar.Spawn(Vector3.Zero);
        var second = StatsCar.Spawn(new Vector3(10f, 0f, 0f));
        first.Speed = second.Speed = 30f;

        Host.Step();
        for (int i = 0; i < 10; i++)
        {
            first.Position += new Vector3(0f, 0f, 1f);
            second.Position += new Vector3(0f, 0f, 1f);
            Host.Step();
        }

        Assert.Same(first.Metrics, CarMetrics.Instance);
        Assert.False(second.Metrics.IsAlive);
        // 10 strides of 1, doubled, make 20; had both cars counted, it would be 40.
        Assert.Equal(20f, Stats.TravelDistance);
    }

    [Fact]
    public void The_display_car_outside_the_driving_scene_neither_measures_nor_saves()
    {
        var store = new RecordingProfileStore();
        Profile.Open(store);
        DrivingScene.Load("Garage");
        var car = StatsCar.Spawn(Vector3.Zero);
        car.Speed = 30f;

        Host.Step();
        for (int i = 0; i < 10; i++)
        {
            car.Position += new Vector3(0f, 0f, 1f);
            Host.Step();
        }

        // Pausing the application and destroying the car are both tried as occasions to save, and
        // the travel total's key must still not appear among the writes.
        Host.Engine.SetApplicationPaused(true);
        GameObject.Destroy(car.Root);
        Host.Step();

        Assert.False(car.Metrics.IsInGame());
        Assert.Null(CarMetrics.Instance);
        Assert.Equal(0f, Stats.TravelDistance);
        Assert.DoesNotContain(store.Written, w => w.Key == Stats.TraveledDistance.Name);
    }
}
