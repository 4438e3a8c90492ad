namespace Ravelin.Platform;

/// <summary>
/// The process state that outlives scenes: event hubs, the engine, time, input, the profile and any
/// static the game registers. Tests call <see cref="ResetAll"/> so each starts from a fresh process.
/// </summary>
public static class StaticState
{
    private static readonly object s_gate = new();
    private static readonly List<WeakReference<IResettable>> s_tracked = new();
    private static readonly List<Action> s_resetters = new();

    public static void Track(IResettable item)
    {
        lock (s_gate)
        {
            s_tracked.Add(new WeakReference<IResettable>(item));
        }
    }

    /// <summary>Registers a reset for statics that are not hubs (e.g. a transition's switching flags).</summary>
    public static void RegisterReset(Action reset)
    {
        lock (s_gate)
        {
            if (!s_resetters.Contains(reset))
            {
                s_resetters.Add(reset);
            }
        }
    }

    public static void ResetAll()
    {
        List<IResettable> items = new();
        Action[] resetters;
        lock (s_gate)
        {
            s_tracked.RemoveAll(w => !w.TryGetTarget(out _));
            foreach (var w in s_tracked)
            {
                if (w.TryGetTarget(out var t))
                {
                    items.Add(t);
                }
            }

            resetters = s_resetters.ToArray();
        }

        foreach (var item in items)
        {
            item.Reset();
        }

        foreach (var r in resetters)
        {
            r();
        }

        SceneManager.Reset();
        Engine.Reset();
        Time.Reset();
        Input.Reset();
        Profile.Open(new MemoryProfileStore());
        AnalyticsService.Reset();
    }
}
