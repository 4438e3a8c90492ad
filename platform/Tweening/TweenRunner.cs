namespace Ravelin.Platform;

/// <summary>Advances every live tween once per frame in the tween phase, without allocating.</summary>
internal static class TweenRunner
{
    private static readonly List<Tweener> s_tweens = new();
    private static Engine? s_hookedEngine;
    private static bool s_updating;

    static TweenRunner()
    {
        StaticState.RegisterReset(() =>
        {
            s_tweens.Clear();
            s_hookedEngine = null;
        });
    }

    public static int Count => s_tweens.Count;

    public static IReadOnlyList<Tweener> Active => s_tweens;

    public static void Add(Tweener t)
    {
        var engine = Engine.Current;
        if (s_hookedEngine != engine)
        {
            // A fresh engine has no systems: hook in again and drop tweens of the old one.
            s_hookedEngine = engine;
            s_tweens.Clear();
            engine.AddSystem(FramePhase.Tweens, Update);
        }

        s_tweens.Add(t);
    }

    public static void Update()
    {
        if (s_updating)
        {
            return;
        }

        s_updating = true;
        try
        {
            Step();
        }
        finally
        {
            s_updating = false;
        }
    }

    private static void Step()
    {
        float scaled = Time.DeltaTime;
        float unscaled = Time.UnscaledDeltaTime;

        // Tweens created by callbacks during this pass start next frame.
        int count = s_tweens.Count;
        int write = 0;
        for (int i = 0; i < count; i++)
        {
            var t = s_tweens[i];
            if (Advance(t, scaled, unscaled))
            {
                s_tweens[write++] = t;
            }
        }

        for (int i = count; i < s_tweens.Count; i++)
        {
            s_tweens[write++] = s_tweens[i];
        }

        s_tweens.RemoveRange(write, s_tweens.Count - write);
    }

    /// <summary>Moves one tween on; false when it is finished and leaves the list.</summary>
    private static bool Advance(Tweener t, float scaled, float unscaled)
    {
        if (!t.IsActive || t.Owner != null)
        {
            return false;
        }

        if (!t.TargetAlive)
        {
            // Destroyed targets end the tween silently: no completion, no kill callback.
            t.IsActive = false;
            return false;
        }

        if (t.IsPaused)
        {
            return true;
        }

        t.Elapsed += t.IsUnscaled ? unscaled : scaled;
        try
        {
            t.Goto(t.Elapsed);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            t.IsActive = false;
            return false;
        }

        if (t.IsComplete)
        {
            t.IsActive = false;
            return false;
        }

        return true;
    }
}
