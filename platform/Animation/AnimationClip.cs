namespace Ravelin.Platform;

/// <summary>
/// An animation built in code: a length, curves that set properties, samplers that get the normalised
/// time, and events that fire when playback passes a normalised time (1 is the end of the clip).
/// </summary>
public sealed class AnimationClip
{
    private readonly List<(AnimationCurve Curve, Action<float> Apply)> _curves = new();
    private readonly List<Action<float>> _samplers = new();
    private readonly List<(float Time, Action Callback)> _events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = MathF.Max(0f, length);
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Applies <paramref name="curve"/>, evaluated at the clip time in seconds, through <paramref name="apply"/>.</summary>
    public AnimationClip AddCurve(AnimationCurve curve, Action<float> apply)
    {
        _curves.Add((curve, apply));
        return this;
    }

    /// <summary>Calls <paramref name="sample"/> with the normalised time (0..1) whenever the clip is sampled.</summary>
    public AnimationClip AddSampler(Action<float> sample)
    {
        _samplers.Add(sample);
        return this;
    }

    /// <summary>An animation event: <paramref name="callback"/> runs when playback passes <paramref name="normalizedTime"/>.</summary>
    public AnimationClip AddEvent(float normalizedTime, Action callback)
    {
        _events.Add((Math.Clamp(normalizedTime, 0f, 1f), callback));
        _events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    internal int EventCount => _events.Count;

    internal void Sample(float seconds)
    {
        float n = Length > 0f ? Math.Clamp(seconds / Length, 0f, 1f) : 1f;
        foreach (var (curve, apply) in _curves)
        {
            apply(curve.Evaluate(seconds));
        }

        foreach (var s in _samplers)
        {
            s(n);
        }
    }

    /// <summary>Fires the events in the normalised span (from, to]; an event at 0 fires when <paramref name="from"/> is below 0.</summary>
    internal void FireEvents(float from, float to)
    {
        foreach (var (time, callback) in _events)
        {
            if (time > from && time <= to)
            {
                try
                {
                    callback();
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
    }
}
