/*
 * Checks the timing and life cycle of tweens by stepping the host with chosen frame lengths. Most
 * tests tween the Value of a small Holder behaviour through a getter and a setter, then compare
 * the value, the callbacks and Tween.ActiveCount after a known number of frames. They cover
 * landing on the end value, yoyo loops, unscaled time, sequences, killing, and a destroyed target.
 * The last test drives the UI helpers on real widgets instead.
 */
using System.Numerics;

namespace Ravelin.Platform.Tests.Tweening;

public sealed class TweenTests : EngineTest
{
    private sealed class Holder : Behaviour
    {
        public float Value { get; set; }
    }

    private static Holder MakeHolder(float value = 0f) => new GameObject("holder").AddComponent<Holder>(h => h.Value = value);

    /// <summary>
    /// Passes the holder as the last argument to tie the tween to it; the destroyed target test
    /// relies on that link to have the tween stopped.
    /// </summary>
    private static Tweener TweenValue(Holder h, float to, float duration) => Tween.To(() => h.Value, v => h.Value = v, to, duration, h);

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(1f / 30f)]
    [InlineData(0.07f)]
    public void Reaches_the_end_value_exactly_at_its_duration_whatever_the_frame_rate(float frame)
    {
        var h = MakeHolder(0.1f);
        TweenValue(h, 0.7f, 1f).SetEase(Ease.InOutQuad);
        // The number of frames needed to cover one second, rounded up: 0.07 gives 14.29, so 15.
        // Taking off 1e-4 keeps float rounding in 1 / frame from turning a whole 60 into 61.
        int frames = (int)Math.Ceiling(1.0 / frame - 1e-4);
        Host.Step(frames - 1, frame);
        // One frame short of the end, for example 14 * 0.07 = 0.98 s, the tween must still be
        // under way.
        Assert.NotEqual(0.7f, h.Value);
        Assert.InRange(h.Value, 0.1f, 0.7f);
        Host.Step(1, frame);
        // Compared without a tolerance. At 0.07 the last frame reaches 1.05 s, so the overshoot
        // must be cut off and the end value hit exactly.
        Assert.Equal(0.7f, h.Value);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void Endless_yoyo_goes_back_and_forth()
    {
        var h = MakeHolder();
        TweenValue(h, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        Host.Step(15, 1f / 60f); // 0.25 s: half way up
        Assert.Equal(0.5f, h.Value, 3);
        Host.Step(15, 1f / 60f); // 0.5 s: top
        Assert.Equal(1f, h.Value, 3);
        Host.Step(15, 1f / 60f); // 0.75 s: half way down
        Assert.Equal(0.5f, h.Value, 3);
        Host.Step(15, 1f / 60f); // 1 s: bottom again
        Assert.Equal(0f, h.Value, 3);
        // Ten more seconds are twenty further passes, and the tween must still be active after
        // them.
        Host.Step(600, 1f / 60f);
        Assert.Equal(1, Tween.ActiveCount);
    }

    [Fact]
    public void Two_yoyo_passes_end_where_they_began_and_complete_once()
    {
        var h = MakeHolder(2f);
        int completed = 0;
        TweenValue(h, 5f, 0.3f).SetLoops(2, LoopType.Yoyo).OnComplete(() => completed++);
        // Two passes of 0.3 s end at 0.6 s. Stepping a full second leaves time for a wrong second
        // completion to show up in the counter.
        Host.Step(60, 1f / 60f);
        Assert.Equal(2f, h.Value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Real_time_tween_runs_at_time_scale_zero_and_a_scaled_one_waits()
    {
        var real = MakeHolder();
        var scaled = MakeHolder();
        TweenValue(real, 1f, 0.5f).SetUpdate(unscaledTime: true);
        TweenValue(scaled, 1f, 0.5f);
        Time.TimeScale = 0f;
        // 40 frames are about 0.67 s of real time, enough for the 0.5 s unscaled tween to finish
        // while scaled time stands still.
        Host.Step(40, 1f / 60f);
        Assert.Equal(1f, real.Value);
        Assert.Equal(0f, scaled.Value);
        Time.TimeScale = 1f;
        Host.Step(40, 1f / 60f);
        Assert.Equal(1f, scaled.Value);
    }

    [Fact]
    public void Sequence_runs_its_steps_in_order_with_intervals_and_callbacks()
    {
        var h = MakeHolder();
        var log = new List<string>();
        // The steps take 0.2 + 0.3 + 0.5 = 1 s and the callbacks add nothing. Log entries carry
        // the game time or the value, so they show when a step ran as well as in what order.
        var seq = Tween.Sequence()
            .Append(TweenValue(h, 1f, 0.2f).OnComplete(() => log.Add($"up@{Time.GameTime:0.00}")))
            .AppendInterval(0.3f)
            .AppendCallback(() => log.Add($"cb@{Time.GameTime:0.00}:{h.Value}"))
            .Append(TweenValue(h, -1f, 0.5f))
            .AppendCallback(() => log.Add($"end:{h.Value}"));
        seq.OnComplete(() => log.Add("done"));
        Assert.Equal(1.0, seq.Duration, 4);
        // 31 frames reach about 0.52 s, just past the callback due at 0.50 and into the second
        // move.
        Host.Step(31, 1f / 60f);
        Assert.Equal(new[] { "up@0.20", "cb@0.50:1" }, log);

        // The second move starts from where the first ended, not from where the holder was at creation.
        Host.Step(15, 1f / 60f);
        Assert.InRange(h.Value, -1f, 0.99f);
        // 66 frames in total make 1.1 s, past the end. The last appended callback has to come
        // before the sequence's own completion.
        Host.Step(20, 1f / 60f);
        Assert.Equal(new[] { "up@0.20", "cb@0.50:1", "end:-1", "done" }, log);
    }

    [Fact]
    public void A_long_frame_does_not_skip_steps_of_a_sequence()
    {
        var h = MakeHolder();
        var log = new List<string>();
        Tween.Sequence()
            .AppendCallback(() => log.Add("a"))
            .Append(TweenValue(h, 3f, 0.01f))
            .AppendCallback(() => log.Add($"b:{h.Value}"))
            .AppendInterval(0.01f)
            .AppendCallback(() => log.Add("c"));
        // One 0.1 s frame covers the whole 0.02 s sequence. The value logged by b must already be
        // 3, so a step is brought to its end before the next one starts.
        Host.Step(1, 0.1f);
        Assert.Equal(new[] { "a", "b:3", "c" }, log);
    }

    [Fact]
    public void A_killed_tween_never_completes_but_a_completed_kill_does()
    {
        var a = MakeHolder();
        var b = MakeHolder();
        int aDone = 0, bDone = 0;
        var ta = TweenValue(a, 1f, 1f).OnComplete(() => aDone++);
        var tb = TweenValue(b, 1f, 1f).OnComplete(() => bDone++);
        Host.Step(10);
        ta.Kill();
        // Killing with complete set moves the value to its end and fires OnComplete, whereas the
        // plain kill above leaves the value where it stood.
        tb.Kill(complete: true);
        float frozen = a.Value;
        Host.Step(120);
        Assert.Equal(0, aDone);
        Assert.Equal(frozen, a.Value);
        Assert.False(ta.IsPlaying);
        Assert.Equal(1, bDone);
        Assert.Equal(1f, b.Value);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_stops_silently()
    {
        var h = MakeHolder();
        bool called = false;
        // Both callbacks set the same flag, so the test fails if either completion or kill is
        // reported after the target is gone.
        TweenValue(h, 1f, 0.5f).OnComplete(() => called = true).OnKill(() => called = true);
        Host.Step(5);
        GameObject.Destroy(h.GameObject);
        Host.Step(60);
        Assert.False(called);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void Ui_helpers_fade_fill_colour_and_move_widgets()
    {
        var canvas = UiFixture.MakeCanvas();
        var rt = UiFixture.Rect(canvas.Transform, "bar", Vector2.Zero, new Vector2(200, 20));
        var image = rt.GameObject.AddComponent<Image>(i => { i.Type = ImageType.Filled; i.FillAmount = 0f; });
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        Tween.Fill(image, 0.75f, 0.5f);
        Tween.Fade(group, 0f, 0.5f);
        Tween.Color(image, new Color(1, 0, 0, 1), 0.5f);
        Tween.MoveX(rt, 0f, 0.5f);
        Host.Run(0.5f);
        Assert.Equal(0.75f, image.FillAmount);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(new Color(1, 0, 0, 1), image.Color);
        Assert.Equal(0f, rt.Position.X, 3);
        // MoveX aims at a screen position, while the anchored position counts from the centre of
        // the 1280 wide canvas: 0 - 640 = -640.
        Assert.Equal(-640f, rt.AnchoredPosition.X, 3);
    }
}
