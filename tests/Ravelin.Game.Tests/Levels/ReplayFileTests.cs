/*
 * Checks the replay format in memory and the store that keeps replays in a folder. Run makes a
 * synthetic recording, which the format tests turn into bytes and read back, either untouched or
 * damaged in one chosen way. The damage helpers rely on the file layout: a 16-byte header with the
 * version at offset 4 and the checksum at 12, then the payload that the checksum covers. The store
 * tests point the shared ReplayStore.Folder at a temporary folder before they save, and flush
 * before they look at the files or the log of failed writes.
 */
using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Levels;

/// <summary>The replay file on disk: what goes in comes out, and what is not a good file says why.</summary>
public sealed class ReplayFileTests : EngineTest
{
    private readonly TempFolder _folder = new();

    public override void Dispose()
    {
        // The base is torn down while the folder still exists, because ReplayStore.Folder may
        // point into it.
        base.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The run lasts (steps - goStep) * 0.01 s, so the defaults give (900 - 300) * 0.01 = 6 s.
    /// Callers vary the two counts to get faster or slower runs.
    /// </summary>
    private static ReplayFile Run(int levelId = 3, ReplayOutcome outcome = ReplayOutcome.Finished, int steps = 900, int goStep = 300)
    {
        var inputs = new ReplayInput[steps];
        for (int i = 0; i < steps; i++)
        {
            // Held stretches, as keys give, and a sweep of the stick, as a pad gives.
            float steer = i < 500 ? 0f : MathF.Sin(i * 0.05f);
            inputs[i] = new ReplayInput(steer, i < 600 ? 1f : -0.5f, i is > 700 and < 720, i >= goStep);
        }

        // One pose for every five steps, rounded up: 900 steps give 180 poses, and 41 would give
        // 9. The divisor must match PoseInterval below.
        var poses = new ReplayPose[(steps + 4) / 5];
        for (int i = 0; i < poses.Length; i++)
        {
            poses[i] = new ReplayPose(new Vector3(i * 0.5f, 0.2f, -i), Quaternion.CreateFromYawPitchRoll(i * 0.01f, 0f, 0f));
        }

        return new ReplayFile
        {
            LevelId = levelId,
            CarIndex = 2,
            EngineLevel = 1,
            SpeedLevel = 2,
            BrakeLevel = 3,
            Wheel = 4,
            Collapse = 0.05f,
            Camber = -0.2f,
            Seed = 98765,
            FixedStep = 0.01f,
            GoStep = goStep,
            Outcome = outcome,
            EndPosition = new Vector3(1.5f, 0.01f, -70.25f),
            PoseInterval = 5,
            Inputs = inputs,
            Poses = poses,
        };
    }

    [Fact]
    public void A_run_reads_back_as_it_was_written_in_far_fewer_bytes_than_a_step_each()
    {
        var run = Run();
        var bytes = run.ToBytes();
        var back = ReplayFile.FromBytes(bytes);

        Assert.Equal(
            (run.LevelId, run.CarIndex, run.EngineLevel, run.SpeedLevel, run.BrakeLevel, run.Wheel, run.Collapse, run.Camber),
            (back.LevelId, back.CarIndex, back.EngineLevel, back.SpeedLevel, back.BrakeLevel, back.Wheel, back.Collapse, back.Camber));
        Assert.Equal((run.Seed, run.FixedStep, run.GoStep, run.Outcome, run.EndPosition), (back.Seed, back.FixedStep, back.GoStep, back.Outcome, back.EndPosition));
        Assert.Equal(run.Inputs, back.Inputs);
        Assert.Equal(run.Poses, back.Poses);
        Assert.Equal(run.Teleports, back.Teleports);
        Assert.Equal(6f, back.RunSeconds, 4);

        // 400 changing steps cost a run each; the 500 held ones collapse into a handful of runs.
        int inputBytes = bytes.Length - run.Poses.Count * 28 - run.Teleports.Count * 56;
        // Steps 0 to 299 and 300 to 499 differ only in the go flag and make two runs, so about 402
        // are expected. The header and the fixed fields are still in inputBytes, and the rest of
        // the 410 has to cover them.
        Assert.True(inputBytes < 410 * ReplayInput.RunBytes, $"{inputBytes} bytes of inputs");
    }

    public static TheoryData<string, string> BadFiles() => new()
    {
        { "empty", "not a replay file" },
        { "text", "not a replay file" },
        { "newer", "newer version" },
        { "cut", "cut short" },
        { "flipped", "checksum" },
        { "runs", "do not add up" },
        { "start", "past the end" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_a_reason_and_never_read_as_a_run(string kind, string reason)
    {
        var good = Run(steps: 40, goStep: 10).ToBytes();
        // Each case must fail on its own check, so the order of checks in the reader matters. The
        // text is 10 bytes, shorter than the header, yet must be called no replay file; the cut
        // file would also miss its checksum, yet must be called cut short. The last two cases
        // carry a good checksum: 41 declared steps against runs that sum to 40, and a go step of
        // 40 where the last index is 39.
        byte[] bytes = kind switch
        {
            "empty" => Array.Empty<byte>(),
            "text" => "0 Up\n30 -\n"u8.ToArray(),
            "newer" => WithInt(good, 4, ReplayFile.FormatVersion + 1),
            "cut" => good[..^9],
            "flipped" => Flip(good, good.Length - 30),
            "runs" => Resealed(Run(steps: 40, goStep: 10), body => BitConverter.TryWriteBytes(body.AsSpan(InputsAt), 41)),
            "start" => Resealed(Run(steps: 40, goStep: 10), body => BitConverter.TryWriteBytes(body.AsSpan(GoStepAt), 40)),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };

        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.FromBytes(bytes));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);

        // From disk the same damage must come back as null with the reason, not as an exception.
        var path = _folder.File(kind + ".rvr");
        File.WriteAllBytes(path, bytes);
        Assert.Null(ReplayFile.TryLoad(path, out string? error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_an_error_not_an_exception()
    {
        Assert.Null(ReplayFile.TryLoad(_folder.File("none.rvr"), out string? error));
        Assert.Contains("no such file", error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_best_run_is_replaced_only_by_a_faster_finish_and_the_last_runs_are_kept()
    {
        ReplayStore.Folder = _folder.Path;
        float Best() => ReplayStore.LoadBest(3)!.RunSeconds;

        ReplayStore.Save(Run(steps: 900, goStep: 300));
        Assert.Equal(6f, Best(), 3);
        // This finish takes 8 s and loses to 6 s. The next two runs last only 2 s and 3 s but did
        // not finish, so they must not count; the 5 s finish then wins.
        ReplayStore.Save(Run(steps: 1100, goStep: 300));
        Assert.Equal(6f, Best(), 3);
        ReplayStore.Save(Run(steps: 500, goStep: 300, outcome: ReplayOutcome.Failed));
        ReplayStore.Save(Run(steps: 600, goStep: 300, outcome: ReplayOutcome.Abandoned));
        Assert.Equal(6f, Best(), 3);
        ReplayStore.Save(Run(steps: 800, goStep: 300));
        Assert.Equal(5f, Best(), 3);
        Assert.Null(ReplayStore.LoadBest(4));

        for (int i = 0; i < 3; i++)
        {
            ReplayStore.Save(Run(levelId: 4, outcome: ReplayOutcome.Abandoned));
        }

        ReplayStore.Flush();
        // Eight runs were saved and the last five remain, numbered 4 to 8 across both levels. File
        // names use the level id plus one, and level 5 has no best file because its runs were all
        // abandoned.
        var names = _folder.FileNames();
        Assert.Equal(
            new[] { "level-04-best.rvr", "run-0004-level-04.rvr", "run-0005-level-04.rvr", "run-0006-level-05.rvr", "run-0007-level-05.rvr", "run-0008-level-05.rvr" },
            names);
    }

    [Fact]
    public void A_best_file_that_went_bad_is_skipped_with_a_warning_and_replaced_by_the_next_finish()
    {
        ReplayStore.Folder = _folder.Path;
        using var log = new LogCapture();
        File.WriteAllText(_folder.File(ReplayStore.BestName(3)), "garbage");

        Assert.Null(ReplayStore.LoadBest(3));
        Assert.Contains(log.Warnings, l => l.Contains("best run not used", StringComparison.Ordinal));

        // At 17 s this is a slow finish, but an unreadable best file must not compete with it.
        ReplayStore.Save(Run(steps: 2000, goStep: 300));
        Assert.Equal(17f, ReplayStore.LoadBest(3)!.RunSeconds, 3);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_logged_and_the_game_goes_on()
    {
        var blocker = _folder.File("blocked");
        File.WriteAllText(blocker, "a file where the folder should be");
        // The parent of this path is a file, so the folder cannot be created.
        ReplayStore.Folder = Path.Combine(blocker, "replays");
        using var log = new LogCapture();

        ReplayStore.Save(Run());
        ReplayStore.Flush();

        Assert.Contains(log.Warnings, l => l.Contains("replay not saved", StringComparison.Ordinal));
    }

    /// <summary>Offsets in the payload (after the 16-byte header): the go step follows ten 4-byte fields.</summary>
    private const int GoStepAt = 40;

    /// <summary>
    /// The go step's 4 bytes are followed by 1 for the outcome, 12 for the end position and 4 for
    /// the pose interval, which puts the step count at 61. A change of the payload layout must be
    /// repeated here.
    /// </summary>
    private const int InputsAt = GoStepAt + 4 + 1 + 12 + 4;

    private static byte[] WithInt(byte[] bytes, int at, int value)
    {
        var copy = (byte[])bytes.Clone();
        BitConverter.TryWriteBytes(copy.AsSpan(at), value);
        return copy;
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        // The mask is not zero, so the byte is sure to change.
        copy[at] ^= 0x5A;
        return copy;
    }

    /// <summary>A payload edited and sealed again with a good checksum: damage that only the contents reveal.</summary>
    private static byte[] Resealed(ReplayFile run, Action<byte[]> edit)
    {
        var bytes = run.ToBytes();
        // A range of an array is a copy, so the edited body has to be copied back into the file
        // below.
        var body = bytes[16..];
        edit(body);
        // This is 32-bit FNV-1a, computed here separately from the writer; the multiplication is
        // meant to wrap around.
        uint h = 2166136261;
        foreach (byte b in body)
        {
            h = (h ^ b) * 16777619;
        }

        body.CopyTo(bytes, 16);
        BitConverter.TryWriteBytes(bytes.AsSpan(12), h);
        return bytes;
    }
}
