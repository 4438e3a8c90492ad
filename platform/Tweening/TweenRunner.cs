namespace Ravelin.Platform;

/// <summary>The engine's tween system: advances every live tween once per frame, without allocating.</summary>
internal sealed class TweenRunner
{
    private readonly List<Tweener> _tweens = new();
    private bool _updating;

    public int Count => _tweens.Count;

    public IReadOnlyList<Tweener> Active => _tweens;

    public void Add(Tweener t) => _tweens.Add(t);

    public void Update()
    {
        if (_updating)
        {
            return;
        }

        _updating = true;
        try
        {
            Step();
        }
        finally
        {
            _updating = false;
        }
    }

    private void Step()
    {
        float scaled = Time.DeltaTime;
        float unscaled = Time.UnscaledDeltaTime;

        // Tweens created by callbacks during this pass start next frame.
        int count = _tweens.Count;
        int write = 0;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (Advance(t, scaled, unscaled))
            {
                _tweens[write++] = t;
            }
        }

        for (int i = count; i < _tweens.Count; i++)
        {
            _tweens[write++] = _tweens[i];
        }

        _tweens.RemoveRange(write, _tweens.Count - write);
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
