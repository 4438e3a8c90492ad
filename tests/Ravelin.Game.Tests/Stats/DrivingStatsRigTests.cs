/*
 * Checks the statistics components on real car templates. One test inspects the wiring of each
 * template; the other drives a car through a run-up, a handbrake turn and a long coast, and reads
 * the drift, the skid sound, the trails and the totals after each phase. The phases build on one
 * another: the turn needs the speed from the run-up, and the record is read once the coast has let
 * the drift end.
 */
using System.Numerics;
using Ravelin.Content;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game.Tests.Statistics;

/// <summary>The statistics on a real car template, driven by its controller on flat ground.</summary>
public sealed class DrivingStatsRigTests : EngineTest
{
    [Fact]
    public void Every_drivable_car_measures_with_skid_sensors_on_its_rear_wheels()
    {
        DrivingScene.Load();
        for (int index = 0; index < CarPrefabs.Count; index++)
        {
            // The cars stand 10 units apart so that they do not touch one another.
            var car = GameObject.Instantiate(CarPrefabs.Get(index), new Vector3(index * 10f, 0.05f, 0f), Quaternion.Identity);
            var controller = car.GetComponent<VehicleController2017>()!;
            var skids = car.GetComponentsInChildren<SkidMarks>();

            Assert.NotNull(car.GetComponent<CarMetrics>());
            Assert.NotNull(car.GetComponent<CarBestJump>());
            var drift = car.GetComponent<CarBestDrift>()!;
            // Order matters here: the skid on collider 2 comes first, and it is the one the drift
            // sensor listens to.
            Assert.Equal(new[] { controller.Wheel_Colliders[2], controller.Wheel_Colliders[3] }, skids.Select(s => s.CorrespondingCollider));
            Assert.Same(skids[0], drift._skid);
            Assert.All(skids, s => Assert.NotNull(s.skidSound?.Clip));
        }
    }

    [Fact]
    public void A_handbrake_turn_is_a_drift_that_leaves_marks_on_the_ground_and_sets_the_car_s_record()
    {
        DrivingScene.Load();
        var car = GameObject.Instantiate(CarPrefabs.Get(0), new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        var controller = car.GetComponent<VehicleController2017>()!;
        var drift = car.GetComponent<CarBestDrift>()!;
        var jump = car.GetComponent<CarBestJump>()!;
        var skid = drift._skid!;
        int jumpFrames = 0;
        // Subscribed before the car settles, so the zero checked at the end also covers the small
        // drop from 0.05.
        jump.OnJumpChanged += _ => jumpFrames++;
        bool soundHeard = false;
        Host.Run(0.5f);

        Drive(controller, 3f, throttle: 1f, steer: 0f, handBrake: false);
        Assert.Equal(0f, Stats.DriftDistance);
        Assert.False(drift.IsDrifting());
        for (int i = 0; i < 90; i++)
        {
            Drive(controller, 1f / 60f, throttle: 0.3f, steer: 0.8f, handBrake: true);
            // Polled after each short drive and accumulated, because the sound need not be playing
            // in every frame of the turn.
            soundHeard |= skid.skidSound!.IsPlaying;
        }

        Assert.True(soundHeard);
        Assert.True(drift.CurrentScore > 5f, $"the drift scored {drift.CurrentScore}");
        Assert.True(Stats.DriftDistance > 10f, $"the drift covered {Stats.DriftDistance}");

        var marks = GameObject.FindObjectsOfType<TrailRenderer>();
        Assert.NotEmpty(marks);
        var points = marks.SelectMany(m => Enumerable.Range(0, m.Ribbon.Count).Select(i => m.Ribbon[i].Position)).ToList();
        Assert.True(points.Count > 20, $"the marks hold {points.Count} points");
        Assert.All(points, p => Assert.InRange(p.Y, -0.06f, 0.06f));

        // Six seconds without throttle outlast the slide and the drift's grace period, after which
        // the record must be stored and the sound silent.
        Drive(controller, 6f, throttle: 0f, steer: 0f, handBrake: false);
        Assert.False(drift.IsDrifting());
        Assert.False(skid.skidSound!.IsPlaying);
        Assert.True(Profile.GetFloat("BestDrift0") > 5f);
        Assert.Equal(0, jumpFrames);
        Assert.Equal(0f, Stats.JumpDistance);
        Assert.True(Stats.TravelDistance > Stats.DriftDistance);
    }

    private void Drive(VehicleController2017 car, float seconds, float throttle, float steer, bool handBrake)
    {
        // At 1/60 s a frame, 3 s become 180 frames. The minimum of 1 makes sure that even a very
        // short duration steps the host, and the controls are given anew before each frame.
        int frames = Math.Max(1, (int)MathF.Round(seconds / Host.FrameTime));
        for (int i = 0; i < frames; i++)
        {
            car.Move(throttle, steer, handBrake);
            Host.Step();
        }
    }
}
