/*
 * Checks when coroutines started on a behaviour resume, for each kind of wait they can yield. A
 * test starts a sequence on a Runner, steps frames through Host, and compares what the sequence
 * logged or flagged. A sequence runs at once up to its first yield, and later parts run only
 * inside stepped frames, so the number of steps before each assertion matters. Disabling the owner
 * ends its sequences.
 */
using System.Collections;
using Ravelin.Platform;

namespace Ravelin.Platform.Tests.Core;

public sealed class CoroutineTests : EngineTest
{
    private sealed class Runner : Behaviour
    {
    }

    private static Runner MakeRunner() => new GameObject("runner").AddComponent<Runner>();

    private static IEnumerator Record(List<string> log, object? wait, string label)
    {
        log.Add("begin");
        yield return wait;
        // The frame number in the entry shows exactly which frame resumed the sequence.
        log.Add(label + "@" + Time.FrameCount);
    }

    [Fact]
    public void Runs_synchronously_until_first_yield_then_resumes_next_frame()
    {
        var log = new List<string>();
        var r = MakeRunner();
        // One frame passes before the start, so the sequence begins after frame 1 and its null
        // yield must resume in frame 2.
        Host.Step();
        r.StartCoroutine(Record(log, null, "next"));
        Assert.Equal(new[] { "begin" }, log);
        Host.Step();
        Assert.Equal("next@2", log[^1]);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(1f / 30f)]
    [InlineData(0.07f)]
    public void Wait_for_seconds_resumes_at_first_frame_past_the_game_time(float frame)
    {
        var r = MakeRunner();
        // -1 lies outside the accepted range, so a wait that never ends fails the test too.
        float resumedAt = -1;
        r.StartCoroutine(Wait());
        Host.Run(4f, frame);
        // The wait may not end early, and may overshoot by at most one frame, since it is only
        // checked once a frame. The 1e-4 on both sides absorbs rounding in the summed frame times.
        Assert.InRange(resumedAt, 3f - 1e-4f, 3f + frame + 1e-4f);

        IEnumerator Wait()
        {
            yield return new WaitForSeconds(3);
            resumedAt = Time.GameTime;
        }
    }

    [Fact]
    public void Game_time_wait_freezes_at_time_scale_zero_but_real_time_wait_does_not()
    {
        var r = MakeRunner();
        bool game = false;
        bool real = false;
        r.StartCoroutine(Flag(new WaitForSeconds(1), () => game = true));
        r.StartCoroutine(Flag(new WaitForSecondsRealtime(1), () => real = true));
        Time.TimeScale = 0;
        // 120 frames are two real seconds, more than the one-second wait needs, but no game time
        // passes at scale 0.
        Host.Step(120, 1f / 60f);
        Assert.True(real);
        Assert.False(game);
        Time.TimeScale = 1;
        // One second is 60 frames; the extra one allows for rounding in the accumulated time.
        Host.Step(61, 1f / 60f);
        Assert.True(game);
    }

    private static IEnumerator Flag(object wait, Action set)
    {
        yield return wait;
        set();
    }

    [Fact]
    public void End_of_frame_runs_after_late_update_in_the_same_frame()
    {
        var log = new List<string>();
        var go = new GameObject("a");
        go.AddComponent<LateLogger>(l => l.Log = log);
        var r = go.AddComponent<Runner>();
        Host.Step();
        r.StartCoroutine(EndOfFrame(log));
        Host.Step();
        // The first "late" comes from the frame stepped before the sequence starts. In the second
        // frame the null yield resumes first and the end-of-frame wait follows, so "eof" has to
        // come after that frame's "late".
        Assert.Equal(new[] { "late", "late", "eof" }, log);
    }

    private static IEnumerator EndOfFrame(List<string> log)
    {
        yield return null;
        yield return WaitForEndOfFrame.Instance;
        log.Add("eof");
    }

    private sealed class LateLogger : Behaviour
    {
        public List<string> Log { get; set; } = new();

        protected override void LateUpdate() => Log.Add("late");
    }

    [Fact]
    public void Disabling_the_owner_stops_its_sequences_and_nested_ones_complete_in_order()
    {
        var r = MakeRunner();
        var log = new List<string>();
        r.StartCoroutine(Outer(log));
        Host.Step(3);
        Assert.Equal(new[] { "outer", "inner", "inner done", "outer done" }, log);

        bool ran = false;
        r.StartCoroutine(Flag(new WaitForSeconds(0.1f), () => ran = true));
        // The owner is disabled before any frame has passed, so the 0.1 s wait is still pending
        // and its action must never run.
        r.Enabled = false;
        Host.Step(30);
        Assert.False(ran);
    }

    private static IEnumerator Outer(List<string> log)
    {
        log.Add("outer");
        // Yielding another enumerator runs it as a nested sequence, and the outer one goes on only
        // when the inner one has finished.
        yield return Inner(log);
        log.Add("outer done");
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner");
        yield return null;
        log.Add("inner done");
    }

    [Fact]
    public void Wait_until_and_task_waits()
    {
        var r = MakeRunner();
        bool cond = false;
        bool done = false;
        var tcs = new TaskCompletionSource();
        r.StartCoroutine(Chain());
        Host.Step(5);
        Assert.False(done);
        cond = true;
        // The condition now holds, so the chain moves on to the task wait and stays there until
        // the task completes.
        Host.Step(2);
        Assert.False(done);
        tcs.SetResult();
        Host.Step(2);
        Assert.True(done);

        IEnumerator Chain()
        {
            yield return new WaitUntil(() => cond);
            yield return new WaitForTask(tcs.Task);
            done = true;
        }
    }
}
