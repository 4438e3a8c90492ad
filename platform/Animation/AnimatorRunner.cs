namespace Ravelin.Platform;

/// <summary>Plays every enabled animator once per frame, after the tweens.</summary>
internal static class AnimatorRunner
{
    private static readonly List<Animator> s_animators = new();
    private static readonly List<Animator> s_snapshot = new();
    private static Engine? s_hookedEngine;

    static AnimatorRunner()
    {
        StaticState.RegisterReset(() =>
        {
            s_animators.Clear();
            s_hookedEngine = null;
        });
    }

    public static void Add(Animator a)
    {
        var engine = Engine.Current;
        if (s_hookedEngine != engine)
        {
            s_hookedEngine = engine;
            s_animators.Clear();
            engine.AddSystem(FramePhase.Tweens, Update);
        }

        if (!s_animators.Contains(a))
        {
            s_animators.Add(a);
        }
    }

    public static void Remove(Animator a) => s_animators.Remove(a);

    private static void Update()
    {
        // Events may enable or disable animators, so play a copy of the list (reused, not reallocated).
        s_snapshot.Clear();
        s_snapshot.AddRange(s_animators);
        foreach (var a in s_snapshot)
        {
            if (!a.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                a.Tick();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
