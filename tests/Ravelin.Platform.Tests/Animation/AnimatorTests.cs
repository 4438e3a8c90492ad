/*
 * Checks the animator's state machine by stepping the engine host by hand and reading the current
 * state, the parameters and the side effects of clips. MakeTransition builds the small machine
 * shared by most tests, whose clips write to an Overlay object: its Alpha shows how far a clip has
 * played and its Closed counts end events. The last test builds its own machine for looping clips,
 * combined conditions and direct jumps.
 */
namespace Ravelin.Platform.Tests.Animation;

public sealed class AnimatorTests : EngineTest
{
    private sealed class Overlay
    {
        public float Alpha { get; set; }

        public int Closed { get; set; }
    }

    /// <summary>The screen transition's machine: idle, closing (covers the screen, then an event), opening.</summary>
    private static (Animator Animator, Overlay Overlay) MakeTransition(AnimatorUpdateMode mode = AnimatorUpdateMode.Normal)
    {
        var overlay = new Overlay();
        var animator = new GameObject("transition").AddComponent<Animator>(a =>
        {
            a.UpdateMode = mode;
            a.AddState("Idle");
            // The curve's keys are in seconds, 0 to 0.5, but the event's 1 is a fraction of the
            // clip: the tests expect it to fire although the clip lasts only half a second.
            a.AddState("Closing", new AnimationClip("closing", 0.5f)
                .AddCurve(AnimationCurve.Linear(0, 0, 0.5f, 1), v => overlay.Alpha = v)
                .AddEvent(1f, () => overlay.Closed++));
            // A clip of zero length keeps the overlay fully opaque once closing is over.
            a.AddState("Closed", new AnimationClip("closed", 0f).AddSampler(_ => overlay.Alpha = 1));
            a.AddState("Opening", new AnimationClip("opening", 0.5f).AddCurve(AnimationCurve.Linear(0, 1, 0.5f, 0), v => overlay.Alpha = v));
            // Leaving from any state means a trigger still set during Closing could start it
            // again, so the trigger must be used up by the transition.
            a.AddAnyStateTransition("Closing").When("SceneClosing");
            a.AddAnyStateTransition("Opening").When("SceneOpening");
            a.GetState("Closing")!.AddTransition("Closed").AfterExitTime(1f);
            a.GetState("Opening")!.AddTransition("Idle").AfterExitTime(1f);
        });
        return (animator, overlay);
    }

    [Fact]
    public void Trigger_moves_to_the_state_and_the_end_event_fires_once()
    {
        var (animator, overlay) = MakeTransition();
        Host.Step();
        Assert.Equal("Idle", animator.GetCurrentStateName());
        animator.SetTrigger("SceneClosing");
        Host.Step();
        Assert.True(animator.IsInState("Closing"));
        Host.Step(14);
        Assert.Equal(0, overlay.Closed);
        // Alpha rises by 2 per second, so this range means the clip stands between 0.2 and 0.495
        // seconds, before its end event.
        Assert.InRange(overlay.Alpha, 0.4f, 0.99f);
        Host.Step(30);
        Assert.Equal(1, overlay.Closed);
        Assert.Equal(1f, overlay.Alpha);
        Assert.Equal("Closed", animator.GetCurrentStateName());
        Assert.False(animator.GetTrigger("SceneClosing"));
    }

    [Fact]
    public void Two_triggers_in_one_frame_play_the_closing_once()
    {
        var (animator, overlay) = MakeTransition();
        Host.Step();
        animator.SetTrigger("SceneClosing");
        animator.SetTrigger("SceneClosing");
        // Long enough for a second closing to play out, so a trigger that was counted instead of
        // merely set would show as Closed being 2.
        Host.Step(120);
        Assert.Equal(1, overlay.Closed);
        Assert.True(animator.IsInState("Closed"));
    }

    [Fact]
    public void Reset_trigger_cancels_a_pending_transition()
    {
        var (animator, _) = MakeTransition();
        // Both calls come before the first step, so the machine never sees the trigger set.
        animator.SetTrigger("SceneClosing");
        animator.ResetTrigger("SceneClosing");
        Host.Step(10);
        Assert.True(animator.IsInState("Idle"));
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, false)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, true)]
    public void Unscaled_animators_play_while_time_is_stopped(AnimatorUpdateMode mode, bool closes)
    {
        var (animator, overlay) = MakeTransition(mode);
        // With scaled time stopped, the Normal clip never reaches its end event, while the
        // unscaled one plays through.
        Time.TimeScale = 0f;
        animator.SetTrigger("SceneClosing");
        Host.Step(60);
        Assert.Equal(closes ? 1 : 0, overlay.Closed);
    }

    [Fact]
    public void Play_jumps_to_a_named_state_and_parameters_drive_transitions()
    {
        var log = new List<string>();
        var animator = new GameObject("cam").AddComponent<Animator>(a =>
        {
            a.AddState("Main");
            a.AddState("Paint", new AnimationClip("paint", 1f, loop: true).AddEvent(0.5f, () => log.Add("half")));
            a.AddState("Fast");
            // Both conditions must hold at once: speed above 10 and boost set.
            a.GetState("Paint")!.AddTransition("Fast").When("speed", AnimatorConditionMode.Greater, 10f).When("boost");
        });
        animator.Play("Paint");
        Host.Step(160, 1f / 60f); // 2.67 passes of a looping clip
        // The event sits halfway through a one-second loop, so it falls at 0.5, 1.5 and 2.5
        // seconds, all within the 2.67 played.
        Assert.Equal(new[] { "half", "half", "half" }, log);
        animator.SetFloat("speed", 20f);
        Host.Step();
        Assert.True(animator.IsInState("Paint"));
        animator.SetBool("boost", true);
        Host.Step();
        Assert.True(animator.IsInState("Fast"));
        // Unlike a trigger, a bool stays set after the transition it allowed.
        Assert.True(animator.GetBool("boost"));
        // Playing an unknown state name leaves the current state as it is.
        animator.Play("Nowhere");
        Assert.True(animator.IsInState("Fast"));
    }
}
