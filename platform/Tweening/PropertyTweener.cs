namespace Ravelin.Platform;

/// <summary>Tweens one value from what it is when the tween starts to a fixed end value.</summary>
internal sealed class PropertyTweener<T> : Tweener
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly T _to;
    private T _from = default!;
    private bool _hasFrom;

    public PropertyTweener(Func<T> getter, Action<T> setter, T to, float duration, Func<T, T, float, T> lerp)
    {
        _getter = getter;
        _setter = setter;
        _to = to;
        _lerp = lerp;
        Duration = MathF.Max(0f, duration);
    }

    /// <summary>Fixes the start value instead of reading it when the tween starts.</summary>
    public void SetFrom(T from)
    {
        _from = from;
        _hasFrom = true;
    }

    internal override void Capture()
    {
        if (!_hasFrom)
        {
            _from = _getter();
        }
    }

    internal override void ApplyProgress(float p)
    {
        // The ends are set exactly, not through arithmetic that could miss them by a rounding step;
        // between them an overshooting ease may leave the 0..1 range.
        _setter(p >= 1f ? _to : p <= 0f ? _from : _lerp(_from, _to, Easing.Evaluate(Ease, p)));
    }
}
