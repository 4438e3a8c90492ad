/*
 * Drives whole levels, records them and checks that the recording alone brings a fresh engine to
 * the same end. Record runs a level until its ReplayRecorder has a result and passes that result
 * through the file format. For playback the static state is reset, a new host is made, and
 * ReplaySession gets the run and its profile before the level is loaded, since loading decides
 * whether the car carries a player or a recorder. The last two tests cover runs that end without a
 * finish.
 */
using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Levels;

/// <summary>A level run driven to its end, recorded, and played back headless from the file alone.</summary>
public sealed class ReplayRunTests : EngineTest
{
    /// <summary>
    /// The result goes through bytes and back, so playback can use only what a file holds. A level
    /// without a manager yields false, -1 and a zero time, and the playback test applies the same
    /// fallbacks so that the two sides still compare equal.
    /// </summary>
    private static (ReplayFile Run, Vector3 End, bool Finished, int Hits, TimeSpan Left) Record(HeadlessHost host, int levelId)
    {
        var run = LevelRun.Start(host, levelId);
        var recorder = run.Car.GetComponent<ReplayRecorder>()!;
        Assert.True(host.StepUntil(() => recorder.Result != null, maxFrames: 150 * 60), $"level {levelId + 1}: the run never ended");
        var file = ReplayFile.FromBytes(recorder.Result!.ToBytes());
        return (file, run.Car.rigid!.Position, run.Manager?.Finished ?? false, run.Manager?.CollisionCount ?? -1, run.Manager?.Remaining ?? default);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_recorded_level_run_plays_back_to_the_same_end(int levelId)
    {
        // Another level first: what a scene leaves behind (the fixed steps' phase against the frames) must
        // not reach the recorded one.
        LevelRun.Start(Host, 1);
        Host.Step(601);
        var recorded = Record(Host, levelId);
        Assert.Equal(ReplayOutcome.Finished, recorded.Run.Outcome);
        Assert.True(recorded.Run.RunSeconds > 5f, $"a run of {recorded.Run.RunSeconds} s drove nothing");
        // Without teleports the car's path must come from the inputs alone; nothing stored puts it
        // back on course.
        Assert.Empty(recorded.Run.Teleports);

        // A fresh process state, as a replay started from the command line has.
        StaticState.ResetAll();
        var host = new HeadlessHost();
        ReplaySession.Playback = recorded.Run;
        ReplaySession.PrepareProfile(recorded.Run);
        var replay = LevelRun.Load(host, recorded.Run.LevelId);
        var player = replay.Car.GetComponent<ReplayPlayer>()!;
        // A played-back run must not be recorded again.
        Assert.Null(replay.Car.GetComponent<ReplayRecorder>());
        Assert.True(host.StepUntil(() => player.HasEnded, maxFrames: 150 * 60));

        Assert.True(player.EndDistance < 0.01f, $"the replay ended {player.EndDistance:0.000} m from the recording ({player.EndPosition} against {recorded.Run.EndPosition})");
        // EndDistance relies on the end position in the file; this compares with the position read
        // from the live car when it was recorded.
        Assert.True(Vector3.Distance(recorded.End, replay.Car.rigid!.Position) < 0.01f);
        Assert.Equal(recorded.Finished, replay.Manager?.Finished ?? false);
        Assert.Equal(recorded.Hits, replay.Manager?.CollisionCount ?? -1);
        Assert.Equal(recorded.Left, replay.Manager?.Remaining ?? default);
    }

    [Fact]
    public void A_run_recorded_at_one_frame_rate_replays_to_the_same_end_at_another()
    {
        var recorded = Record(Host, 0);

        // The inputs ride on the fixed steps, so frames of 1/37 s (one, two or three steps each) change nothing.
        StaticState.ResetAll();
        var host = new HeadlessHost(1f / 37f);
        ReplaySession.Playback = recorded.Run;
        ReplaySession.PrepareProfile(recorded.Run);
        var replay = LevelRun.Load(host, 0);
        var player = replay.Car.GetComponent<ReplayPlayer>()!;
        // The limit is 150 s of game time, as at 60 frames a second, only counted in longer
        // frames.
        Assert.True(host.StepUntil(() => player.HasEnded, maxFrames: 150 * 37));

        Assert.True(player.EndDistance < 0.01f, $"the replay ended {player.EndDistance:0.000} m from the recording");
        Assert.True(replay.Manager!.Finished);
    }

    [Fact]
    public void A_car_set_back_on_its_wheels_by_hand_mid_run_replays_to_the_same_end()
    {
        var run = LevelRun.Start(Host, 0);
        var recorder = run.Car.GetComponent<ReplayRecorder>()!;
        Assert.True(Host.StepUntil(() => run.Manager!.Started, maxFrames: 600));
        Host.Step(90);

        // The FLIP button works between frames, outside the physics: the recording must carry where it put the car.
        GameObject.FindFirstObjectOfType<CarFlip>()!.Flip();
        Assert.True(Host.StepUntil(() => recorder.Result != null, maxFrames: 150 * 60));
        var recorded = ReplayFile.FromBytes(recorder.Result!.ToBytes());
        // The flip must appear as exactly one teleport, because the step inputs cannot express a
        // move made outside the physics.
        Assert.Single(recorded.Teleports);

        StaticState.ResetAll();
        var host = new HeadlessHost();
        ReplaySession.Playback = recorded;
        ReplaySession.PrepareProfile(recorded);
        var player = LevelRun.Load(host, 0).Car.GetComponent<ReplayPlayer>()!;
        Assert.True(host.StepUntil(() => player.HasEnded, maxFrames: 150 * 60));
        Assert.True(player.EndDistance < 0.01f, $"the replay ended {player.EndDistance:0.000} m from the recording");
    }

    [Fact]
    public void A_run_that_runs_out_of_time_ends_there_as_failed()
    {
        var design = Ravelin.Content.LevelCatalogue.Levels[4];
        Assert.True(design.TimeLimited);
        var run = LevelRun.Load(Host, 4);
        var recorder = run.Car.GetComponent<ReplayRecorder>()!;
        // The frame limit is the level's time limit plus 10 s of slack, at 60 frames a second.
        Assert.True(Host.StepUntil(() => run.Manager!.TimeFailed, maxFrames: (design.Minutes * 60 + design.Seconds + 10) * 60));
        // The recorder has no result yet in the frame where the time runs out; it closes the run
        // within the next one.
        Assert.Null(recorder.Result);
        Host.Step(1);

        Assert.Equal(ReplayOutcome.Failed, recorder.Result?.Outcome);
        Assert.True(recorder.Result!.RunSeconds >= design.Minutes * 60 + design.Seconds, $"ended after {recorder.Result.RunSeconds} s");
    }

    [Fact]
    public void A_run_left_half_way_is_kept_as_abandoned_and_one_left_before_the_go_is_not()
    {
        using var folder = new TempFolder();
        ReplayStore.Folder = folder.Path;
        var run = LevelRun.Start(Host, 0);
        Host.StepUntil(() => run.Manager!.Started, maxFrames: 600);
        Host.Step(60);
        // Loading a level ends the one before it. This load abandons a run 60 frames after its
        // start, about 1 s, which is saved. The load after it leaves a run only 10 frames old,
        // before the go, which must add no file.
        LevelRun.Load(Host, 0);
        Host.Step(10);
        LevelRun.Load(Host, 1);
        ReplayStore.Flush();

        var saved = Assert.Single(folder.FileNames());
        var file = ReplayFile.TryLoad(folder.File(saved), out _)!;
        Assert.Equal((0, ReplayOutcome.Abandoned), (file.LevelId, file.Outcome));
        Assert.InRange(file.RunSeconds, 0.9f, 1.1f);
    }
}
