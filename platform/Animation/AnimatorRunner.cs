namespace Ravelin.Platform;

/// <summary>The engine's animator system: plays every enabled animator once per frame, after the tweens.</summary>
internal sealed class AnimatorRunner
{
    private readonly List<Animator> _animators = new();
    private readonly List<Animator> _snapshot = new();

    public void Add(Animator a)
    {
        if (!_animators.Contains(a))
        {
            _animators.Add(a);
        }
    }

    public void Remove(Animator a) => _animators.Remove(a);

    public void Update()
    {
        // Events may enable or disable animators, so play a copy of the list (reused, not reallocated).
        _snapshot.Clear();
        _snapshot.AddRange(_animators);
        foreach (var a in _snapshot)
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
