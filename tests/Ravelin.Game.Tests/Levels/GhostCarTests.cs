/*
 * Writes a synthetic best run into a temporary replay folder, loads level 0 and watches the ghost
 * that the level builds from it. StraightRun supplies the recording, whose position is a simple
 * function of time, so the expected place can be computed by hand. ReplayStore.Folder is static
 * and has to point at the test's folder before a replay is saved or a level is loaded. The
 * remaining tests cover the stored on/off switch and a replay that must give no ghost.
 */
using System.Numerics;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game.Tests.Levels;

/// <summary>The best run of a level driving beside the player from its recorded poses.</summary>
public sealed class GhostCarTests : EngineTest
{
    private readonly TempFolder _folder = new();

    public override void Dispose()
    {
        // The engine is torn down first, so the replay folder still exists while that cleanup
        // runs.
        base.Dispose();
        _folder.Dispose();
    }

    /// <summary>A best run that heads east at 10 m/s from its "GO!" at 3 s, turning a degree per pose.</summary>
    private static ReplayFile StraightRun()
    {
        const int go = 300;
        var poses = new ReplayPose[200];
        for (int i = 0; i < poses.Length; i++)
        {
            // Poses lie 0.05 s apart and steps 0.01 s, so the clamp keeps poses 0 to 60 at x = 0;
            // the last one, 199, is at 9.95 s, 6.95 s after the start, and so 69.5 m out.
            float t = MathF.Max(0f, i * 0.05f - go * 0.01f);
            poses[i] = new ReplayPose(new Vector3(10f * t, 0.5f, 20f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 180f));
        }

        var inputs = Enumerable.Range(0, 1000).Select(i => new ReplayInput(0f, 1f, false, i >= go)).ToArray();
        return new ReplayFile { LevelId = 0, GoStep = go, Outcome = ReplayOutcome.Finished, Inputs = inputs, Poses = poses };
    }

    [Fact]
    public void The_pose_track_is_interpolated_between_samples_and_held_at_its_ends()
    {
        var run = StraightRun();

        // Pose 70 at 3.5 s is 5 m out; 3.525 s lies halfway to pose 71.
        var mid = run.PoseAt(3.525f);
        Assert.Equal(5.25f, mid.Position.X, 3);
        // W of a unit quaternion is the cosine of half the angle, so twice its arc cosine gives
        // back the turn: 70.5 degrees, midway between poses 70 and 71.
        Assert.Equal(70.5f * MathF.PI / 180f, 2f * MathF.Acos(mid.Rotation.W), 3);
        Assert.Equal(run.Poses[0], run.PoseAt(-1f));
        Assert.Equal(run.Poses[^1], run.PoseAt(1000f));
    }

    [Fact]
    public void The_ghost_waits_at_the_start_and_follows_the_best_run_from_the_players_go()
    {
        ReplayStore.Folder = _folder.Path;
        var best = StraightRun();
        ReplayStore.Save(best);

        var level = LevelRun.Load(Host, 0);
        var ghost = GameObject.FindFirstObjectOfType<GhostCar>()!;
        Assert.NotNull(ghost);
        Host.Step(30);
        // Half a second into the countdown the ghost must still be at x = 0: its clock hangs on
        // the player's start, not on the loading of the level.
        Assert.Equal(0f, ghost.Transform.Position.X, 3);

        Assert.True(Host.StepUntil(() => level.Manager!.Started, maxFrames: 600));
        float go = Time.GameTime;
        Host.Step(120);
        float since = Time.GameTime - go;

        // The ghost notices the start on the frame after, at the latest.
        float x = ghost.Transform.Position.X;
        // One frame of lag at 10 m/s is about 0.17 m, so two seconds after the start the ghost may
        // be anywhere from 19.82 to 20.01 m.
        Assert.InRange(x, 10f * (since - 1f / 60f) - 0.01f, 10f * since + 0.01f);
        Assert.Equal(new Vector2(0.5f, 20f), new Vector2(ghost.Transform.Position.Y, ghost.Transform.Position.Z));

        var parts = ghost.GameObject.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(parts);
        Assert.All(parts, p => Assert.True(p.SharedMaterials.All(m => m!.IsTransparent) && !p.CastShadows));
        Assert.Empty(ghost.GameObject.GetComponentsInChildren<Collider>());
        Assert.Null(ghost.GameObject.GetComponentInChildren<Rigidbody>());
    }

    [Fact]
    public void The_switch_hides_the_ghost_and_is_kept_for_the_next_level()
    {
        ReplayStore.Folder = _folder.Path;
        ReplayStore.Save(StraightRun());
        LevelRun.Load(Host, 0);
        var ghost = GameObject.FindFirstObjectOfType<GhostCar>()!;
        Assert.True(ghost.GameObject.GetComponentInChildren<MeshRenderer>() != null);

        ghost.SetEnabled(false);
        Assert.Null(ghost.GameObject.GetComponentInChildren<MeshRenderer>());
        Assert.False(SaveKeys.GhostEnabled.Get());

        LevelRun.Load(Host, 0);
        var next = GameObject.FindFirstObjectOfType<GhostCar>()!;
        // The second load does build a ghost, but the stored switch leaves it without a renderer
        // to find.
        Assert.Null(next.GameObject.GetComponentInChildren<MeshRenderer>());
    }

    [Fact]
    public void A_level_without_a_finished_best_run_has_no_ghost()
    {
        ReplayStore.Folder = _folder.Path;
        var failed = StraightRun();
        // Level, inputs and poses match the good run, so a store or ghost that ignored the outcome
        // would be caught.
        ReplayStore.Save(new ReplayFile { LevelId = 0, GoStep = 1, Outcome = ReplayOutcome.Failed, Inputs = failed.Inputs, Poses = failed.Poses });
        LevelRun.Load(Host, 0);
        Assert.Null(GameObject.FindFirstObjectOfType<GhostCar>());
    }
}
