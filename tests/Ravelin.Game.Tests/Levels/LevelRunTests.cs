/*
 * Plays each catalogue level from start to finish with LevelRun's driver in place of the player.
 * The run ends when the manager reports a finish, when it is gone, or when the frame budget is
 * spent, and the assertions then tell these endings apart.
 */
using System.Numerics;
using Ravelin.Content;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Levels;

/// <summary>Every level of the city, driven to its finish by a driver that follows its checkpoints.</summary>
public sealed class LevelRunTests : EngineTest
{
    public static TheoryData<int> AllLevels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < LevelCatalogue.Levels.Count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_level_can_be_finished_within_its_limit(int index)
    {
        var run = LevelRun.Start(Host, index);
        var design = LevelCatalogue.Levels[index];
        // A timed level gets its limit plus 8 s, so a late finish is reported as late and not as
        // unfinished: 1:30 gives 98 s, or 5880 frames.
        float budget = design.TimeLimited ? design.Minutes * 60 + design.Seconds + 8f : 150f;
        Host.StepUntil(() => run.Manager == null || run.Manager.Finished, maxFrames: (int)(budget * 60));

        Assert.True(run.Manager != null, $"level {index + 1} failed on hits at {run.Car.Transform.Position}");
        Assert.True(run.Manager!.Finished, $"level {index + 1} not finished: {run.Sequence.PassedCount}/{run.Sequence.CheckpointsAmount} at {run.Car.Transform.Position}, {run.Manager.Remaining} left");
        Assert.False(run.Manager.TimeFailed, $"level {index + 1} finished late");
        Assert.True(SaveKeys.Completed[index].Get());
        Assert.True(run.Manager.CollisionCount <= 2, $"level {index + 1}: {run.Manager.CollisionCount} hits");
        // Each hit costs one of three stars, so the two hits allowed above still leave one.
        Assert.Equal(3 - run.Manager.CollisionCount, SaveKeys.Star[index].Get());
    }
}
