/*
 * Turns a time into a value by finding the two keys around it and easing between their values; the
 * constructor sorts the keys once, and Duration and Evaluate rely on that order.
 */
namespace Ravelin.Platform;

/// <summary>A float over time through keyframes, eased between them; constant before the first and after the last.</summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        // Sorting a copy leaves the caller's array in its own order.
        _keys = (Keyframe[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>The ease between neighbouring keys (linear unless set).</summary>
    public Ease Ease { get; init; } = Ease.Linear;

    public IReadOnlyList<Keyframe> Keys => _keys;

    public float Duration => _keys.Length == 0 ? 0f : _keys[^1].Time - _keys[0].Time;

    public static AnimationCurve Linear(float t0, float v0, float t1, float v1) => new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1)) { Ease = Ease.InOutSine };

    public float Evaluate(float time)
    {
        if (_keys.Length == 0)
        {
            return 0f;
        }

        if (time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }

        if (time >= _keys[^1].Time)
        {
            return _keys[^1].Value;
        }

        int i = 1;
        // The checks above leave a time before the last key, so the scan stops inside the array.
        while (_keys[i].Time < time)
        {
            i++;
        }

        var a = _keys[i - 1];
        var b = _keys[i];
        float span = b.Time - a.Time;
        // With keys at 1 and 3, time 1.5 gives t = 0.5 / 2 = 0.25.
        float t = span > 0f ? (time - a.Time) / span : 1f;
        return a.Value + (b.Value - a.Value) * Easing.Evaluate(Ease, t);
    }
}
