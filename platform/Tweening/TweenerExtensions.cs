namespace Ravelin.Platform;

/// <summary>The chained setters of tweens; each returns the tween itself, keeping a sequence a sequence.</summary>
public static class TweenerExtensions
{
    public static T SetEase<T>(this T t, Ease ease)
        where T : Tweener
    {
        t.Ease = ease;
        return t;
    }

    /// <summary>Plays <paramref name="loops"/> passes (-1 for ever), each restarting or reversing.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart)
        where T : Tweener
    {
        t.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.LoopType = loopType;
        return t;
    }

    public static T SetDelay<T>(this T t, float seconds)
        where T : Tweener
    {
        t.Delay = MathF.Max(0f, seconds);
        return t;
    }

    /// <summary>With <paramref name="unscaledTime"/> the tween runs in real time, unaffected by the time scale.</summary>
    public static T SetUpdate<T>(this T t, bool unscaledTime)
        where T : Tweener
    {
        t.IsUnscaled = unscaledTime;
        return t;
    }

    /// <summary>Stops the tween silently when <paramref name="target"/> (a game object or component) is destroyed.</summary>
    public static T SetLink<T>(this T t, object target)
        where T : Tweener
    {
        t.Target = target;
        return t;
    }

    public static T OnComplete<T>(this T t, Action callback)
        where T : Tweener
    {
        t.CompleteCallback = callback;
        return t;
    }

    /// <summary>Runs after every step of the tween, once per frame while it plays.</summary>
    public static T OnUpdate<T>(this T t, Action callback)
        where T : Tweener
    {
        t.UpdateCallback = callback;
        return t;
    }

    public static T OnStart<T>(this T t, Action callback)
        where T : Tweener
    {
        t.StartCallback = callback;
        return t;
    }

    /// <summary>Runs when the tween is killed (not when it completes on its own or its target dies).</summary>
    public static T OnKill<T>(this T t, Action callback)
        where T : Tweener
    {
        t.KillCallback = callback;
        return t;
    }

    /// <summary>Runs at the end of every pass of a looping tween.</summary>
    public static T OnStepComplete<T>(this T t, Action callback)
        where T : Tweener
    {
        t.StepCompleteCallback = callback;
        return t;
    }
}
