/*
 * Steps a test car through scripted skids and heights and checks how its drift sensor scores,
 * ends, records and excludes jumps. The constructor fixes frame and physics time at 1/64 s, so
 * each test can predict scores by counting frames. The tests then load the scene, spawn a car,
 * subscribe to the sensor's events and only afterwards change Skidding or Position and step the
 * host. The drift and jump sensors on one car block each other, which the last two tests check
 * from both sides.
 */
using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Statistics;

public sealed class DriftSensorTests : EngineTest
{
    // A power of two, so that scores (10 points a second) and times add up without rounding.
    private const float Frame = 1f / 64f;
    /// <summary>
    /// 10 / 64 = 0.15625 points a frame, which a float holds exactly: 32 frames make 5 points and
    /// 40 make 6.25, so scores are compared without a tolerance.
    /// </summary>
    private const float PointsPerFrame = 10f * Frame;

    public DriftSensorTests()
    {
        Host.FrameTime = Frame;

        // The sensors judge every physics step: one step a frame keeps the arithmetic in whole frames.
        Time.FixedDeltaTime = Frame;
    }

    [Fact]
    public void A_skid_that_pauses_briefly_is_one_drift_that_ends_half_a_second_after_its_last_skid_frame()
    {
        DrivingScene.Load();
        var car = StatsCar.Spawn(Vector3.Zero);
        var scores = new List<float>();
        float lastDriftFrame = float.NaN;
        var stops = new List<float>();
        var beats = new List<bool>();
        car.Drift.OnDriftChanged += s =>
        {
            scores.Add(s);
            lastDriftFrame = Time.GameTime;
        };
        car.Drift.OnDriftStopped += () => stops.Add(Time.GameTime);
        car.Drift.BeatedBestDrift += beats.Add;

        car.Skidding = true;
        Host.Step(20);
        car.Skidding = false;
        Host.Step(19); // 0.297 s: shorter than the grace period
        Assert.Empty(stops);
        car.Skidding = true;
        Host.Step(20);
        car.Skidding = false;
        Host.Run(2f);

        // Only the 20 + 20 skidding frames raise the change event; the 19 paused frames and the
        // final grace period keep the drift alive without scoring.
        Assert.Equal(40, scores.Count);
        Assert.Equal(40 * PointsPerFrame, scores[^1]);
        Assert.True(scores.Zip(scores.Skip(1)).All(p => p.Second > p.First), "the score went on from where the pause left it");
        float stop = Assert.Single(stops);
        Assert.Equal(lastDriftFrame + 0.5f, stop, 4);
        Assert.Equal(new[] { true, false }, beats);
        Assert.Equal(40 * PointsPerFrame, Profile.GetFloat("BestDrift0"));
        Assert.False(car.Drift.IsDrifting());
    }

    /// <summary>A stored record of 5 points is what a 32-frame drift scores exactly.</summary>
    [Theory]
    [InlineData(null, 1, true)]
    [InlineData(5f, 31, false)]
    [InlineData(5f, 32, false)]
    [InlineData(5f, 33, true)]
    public void Only_a_drift_that_passes_the_record_beats_it_and_is_written(float? record, int driftFrames, bool beats)
    {
        // The store is seeded under the car's own key, index 3, and opened before the car spawns,
        // so the record is in place by the time the sensor can need it. A null record leaves the
        // key absent.
        var store = record is { } r ? new RecordingProfileStore(("BestDrift3", r)) : new RecordingProfileStore();
        Profile.Open(store);
        DrivingScene.Load();
        var car = StatsCar.Spawn(Vector3.Zero, carIndex: 3);
        var beatAt = new List<float>();
        car.Drift.BeatedBestDrift += b =>
        {
            if (b)
            {
                beatAt.Add(car.Drift.CurrentScore);
            }
        };

        car.Skidding = true;
        Host.Step(driftFrames);
        car.Skidding = false;
        Host.Run(1f);

        float score = driftFrames * PointsPerFrame;
        if (beats)
        {
            // Raised in the first frame whose score is above the record, once.
            float first = MathF.Floor((record ?? 0f) / PointsPerFrame + 1f) * PointsPerFrame;
            Assert.Equal(first, Assert.Single(beatAt));
            Assert.Equal(score, Assert.Single(store.WritesOf("BestDrift3")));
            Assert.Equal(score, car.Drift.AllTimeBest);
        }
        else
        {
            Assert.Empty(beatAt);
            Assert.Empty(store.WritesOf("BestDrift3"));
            Assert.Equal(record!.Value, Profile.GetFloat("BestDrift3"));
        }
    }

    [Fact]
    public void A_drift_including_its_grace_period_keeps_a_jump_from_starting()
    {
        DrivingScene.Load();
        var car = StatsCar.Spawn(Vector3.Zero);
        int jumpFrames = 0;
        car.Jump.OnJumpChanged += _ => jumpFrames++;

        car.Skidding = true;
        Host.Step(10);
        Assert.True(car.Drift.IsDrifting());

        // Leaves the ground mid-drift, and stays up through the drift's grace period.
        car.Position = new Vector3(0f, 5f, 0f);
        Host.Step(10);
        car.Skidding = false;
        // 0.45 s stays inside the half second of grace, and the further 0.2 s below goes past it.
        Host.Run(0.45f);
        Assert.True(car.Drift.IsDrifting());
        Assert.Equal(0, jumpFrames);
        Assert.False(car.Jump.IsInAir());

        Host.Run(0.2f);
        Assert.False(car.Drift.IsDrifting());
        // The car has been up the whole time, so the jump begins late, once the drift has let go,
        // and not at take-off.
        Assert.True(car.Jump.IsInAir());
        Assert.True(jumpFrames > 0);
    }

    [Fact]
    public void A_jump_including_its_grace_period_keeps_a_drift_from_starting()
    {
        DrivingScene.Load();
        var car = StatsCar.Spawn(new Vector3(0f, 5f, 0f));
        int driftFrames = 0;
        car.Drift.OnDriftChanged += _ => driftFrames++;

        Host.Step(10);
        Assert.True(car.Jump.IsInAir());

        // Lands skidding: the jump's grace period still blocks the drift.
        car.Position = Vector3.Zero;
        car.Skidding = true;
        Host.Run(0.45f);
        Assert.True(car.Jump.IsInAir());
        Assert.Equal(0, driftFrames);
        Assert.False(car.Drift.IsDrifting());

        Host.Run(0.2f);
        Assert.False(car.Jump.IsInAir());
        // The wheel never stopped sliding, so the blocked drift starts by itself when the jump's
        // grace runs out.
        Assert.True(car.Drift.IsDrifting());
        Assert.True(driftFrames > 0);
    }
}
