namespace Ravelin.Platform;

/// <summary>
/// One running animation of a value (or a <see cref="Sequence"/> of them). Created by the <see cref="Tween"/>
/// helpers, configured with the chained setters of <see cref="TweenerExtensions"/>, advanced each frame in the
/// tween phase by scaled or real time. A tween whose target is destroyed stops without any callback.
/// </summary>
public abstract class Tweener
{
    private const double EndEpsilon = 1e-6;
    private int _loop = -1;

    public float Duration { get; internal set; }

    public float Delay { get; internal set; }

    /// <summary>Number of passes; -1 repeats for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; } = LoopType.Restart;

    public Ease Ease { get; internal set; } = Tween.DefaultEase;

    /// <summary>True when driven by real time, so it runs on while the game is paused.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>The object whose destruction stops the tween (the tweened component by default).</summary>
    public object? Target { get; internal set; }

    /// <summary>False once killed or finished.</summary>
    public bool IsActive { get; internal set; } = true;

    public bool IsPaused { get; private set; }

    public bool IsComplete { get; internal set; }

    public bool IsPlaying => IsActive && !IsPaused && !IsComplete;

    /// <summary>Seconds since the tween began, delay included.</summary>
    public double Elapsed { get; internal set; }

    /// <summary>Delay plus every pass; infinite for endless loops.</summary>
    public double TotalDuration => Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    internal bool Started { get; private set; }

    internal Sequence? Owner { get; set; }

    internal Action? CompleteCallback { get; set; }

    internal Action? UpdateCallback { get; set; }

    internal Action? StartCallback { get; set; }

    internal Action? KillCallback { get; set; }

    internal Action? StepCompleteCallback { get; set; }

    internal bool TargetAlive => Target switch
    {
        Component c => c.IsAlive,
        GameObject g => g.IsAlive,
        _ => true,
    };

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete && !IsComplete)
        {
            JumpToEnd();
        }

        IsActive = false;
        Invoke(KillCallback);
    }

    /// <summary>Jumps to the end values and runs the completion callback (an endless loop ends its current pass).</summary>
    public void Complete()
    {
        if (IsActive && !IsComplete)
        {
            JumpToEnd();
            IsActive = false;
        }
    }

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>A wait for timed sequences that ends when the tween finishes or is killed.</summary>
    public WaitUntil WaitForCompletion() => new(() => !IsActive || IsComplete);

    /// <summary>Places the tween at <paramref name="time"/> seconds from its beginning (delay included).</summary>
    internal void Goto(double time)
    {
        double t = time - Delay;
        if (t < 0)
        {
            if (Started)
            {
                ApplyPass(0, 0, true);
            }

            return;
        }

        if (!Started)
        {
            Started = true;
            Capture();
            Invoke(StartCallback);
        }

        double d = Duration;
        int loop;
        double local;
        bool done = false;
        if (d <= 0)
        {
            loop = Loops < 0 ? 0 : Math.Max(0, Loops - 1);
            local = 0;
            done = Loops >= 0;
        }
        else if (Loops >= 0 && t >= d * Loops - EndEpsilon)
        {
            loop = Math.Max(0, Loops - 1);
            local = d;
            done = true;
        }
        else
        {
            loop = (int)Math.Floor(t / d);
            local = t - loop * d;
        }

        bool forward = LoopType == LoopType.Restart || loop % 2 == 0;
        ApplyPass(d <= 0 ? 0 : local, loop, forward);
        if (_loop >= 0 && loop > _loop)
        {
            Invoke(StepCompleteCallback);
        }

        _loop = loop;
        Invoke(UpdateCallback);
        if (done && !IsComplete)
        {
            IsComplete = true;
            if (Loops != 1)
            {
                Invoke(StepCompleteCallback);
            }

            Invoke(CompleteCallback);
        }
    }

    /// <summary>Back to the beginning for a sequence that replays it; the captured start values are kept.</summary>
    internal virtual void Rewind()
    {
        if (Started)
        {
            ApplyPass(0, 0, true);
        }

        ResetPasses();
    }

    internal void ResetPasses()
    {
        IsComplete = false;
        _loop = -1;
    }

    /// <summary>Reads the start values when the tween first plays.</summary>
    internal abstract void Capture();

    /// <summary>Shows the state <paramref name="local"/> seconds into pass <paramref name="loop"/>.</summary>
    internal virtual void ApplyPass(double local, int loop, bool forward)
    {
        float p = Duration > 0 ? (float)(local / Duration) : 1f;
        ApplyProgress(forward ? p : 1f - p);
    }

    /// <summary>Shows the state at progress <paramref name="p"/> (0..1) of one forward pass, before easing.</summary>
    internal abstract void ApplyProgress(float p);

    internal static void Invoke(Action? a)
    {
        if (a == null)
        {
            return;
        }

        try
        {
            a();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private void JumpToEnd()
    {
        if (Loops < 0)
        {
            if (!Started)
            {
                Started = true;
                Capture();
            }

            ApplyPass(Duration, Math.Max(_loop, 0), true);
            IsComplete = true;
            Invoke(CompleteCallback);
            return;
        }

        Goto(TotalDuration);
    }
}
