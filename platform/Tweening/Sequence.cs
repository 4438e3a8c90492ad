namespace Ravelin.Platform;

/// <summary>
/// A timeline of tweens, waits and callbacks played as one tween: <see cref="Append"/> places a tween after
/// everything so far, <see cref="Join"/> beside the last appended one, <see cref="Insert"/> at a given time.
/// The tweens it holds are driven only by it; their start values are read when the timeline reaches them.
/// </summary>
public sealed class Sequence : Tweener
{
    private readonly List<Entry> _entries = new();
    private double _lastAppendStart;
    private double _position;
    private bool _sorted = true;

    internal Sequence()
    {
        Ease = Ease.Linear;
    }

    /// <summary>Adds a tween after everything added so far.</summary>
    public Sequence Append(Tweener tween)
    {
        _lastAppendStart = Span();
        return Add(_lastAppendStart, tween);
    }

    /// <summary>Adds a tween that starts together with the last appended or joined one.</summary>
    public Sequence Join(Tweener tween) => Add(_lastAppendStart, tween);

    /// <summary>Adds a tween at <paramref name="atTime"/> seconds from the sequence's start.</summary>
    public Sequence Insert(float atTime, Tweener tween) => Add(Math.Max(0, atTime), tween);

    /// <summary>Waits <paramref name="seconds"/> after everything added so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        _lastAppendStart = Span();
        _entries.Add(new Entry(_lastAppendStart, null, null, Math.Max(0f, seconds)));
        _sorted = false;
        Recompute();
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> once the timeline reaches the end of what was added so far.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback((float)Span(), callback);

    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _entries.Add(new Entry(Math.Max(0, atTime), null, callback, 0));
        _sorted = false;
        Recompute();
        return this;
    }

    internal override void Capture()
    {
        // Children may have been given loops or delays after they were added.
        Recompute();
        if (_sorted)
        {
            return;
        }

        // Stable insertion sort by start time, so equal starts keep the order they were added in.
        for (int i = 1; i < _entries.Count; i++)
        {
            var e = _entries[i];
            int j = i - 1;
            while (j >= 0 && _entries[j].Start > e.Start)
            {
                _entries[j + 1] = _entries[j];
                j--;
            }

            _entries[j + 1] = e;
        }

        _sorted = true;
    }

    internal override void ApplyProgress(float p) => MoveTo(p * Duration, true);

    internal override void ApplyPass(double local, int loop, bool forward)
    {
        if (loop != CurrentLoop)
        {
            if (CurrentLoop >= 0)
            {
                // Finish the pass just left, so nothing in it is skipped by a long frame.
                bool wasForward = LoopType == LoopType.Restart || CurrentLoop % 2 == 0;
                MoveTo(wasForward ? Duration : 0, wasForward);
                if (LoopType == LoopType.Restart)
                {
                    RewindChildren();
                }
            }

            CurrentLoop = loop;
        }

        MoveTo(forward ? local : Duration - local, forward);
    }

    internal override void Rewind()
    {
        RewindChildren();
        CurrentLoop = -1;
        ResetPasses();
    }

    private int CurrentLoop { get; set; } = -1;

    private Sequence Add(double start, Tweener tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Owner = this;
        Target ??= tween.Target;
        _entries.Add(new Entry(start, tween, null, 0));
        _sorted = false;
        Recompute();
        return this;
    }

    private double Span()
    {
        double end = 0;
        foreach (var e in _entries)
        {
            end = Math.Max(end, e.Start + e.Length);
        }

        return end;
    }

    private void Recompute() => Duration = (float)Span();

    private void RewindChildren()
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            e.Fired = false;
            e.Tween?.Rewind();
        }

        _position = 0;
    }

    private void MoveTo(double pos, bool forward)
    {
        if (forward)
        {
            for (int i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                if (e.Start > pos)
                {
                    continue;
                }

                if (e.Callback != null)
                {
                    if (!e.Fired)
                    {
                        e.Fired = true;
                        Invoke(e.Callback);
                    }

                    continue;
                }

                var tween = e.Tween;
                if (tween == null || !tween.IsActive || (tween.IsComplete && e.Start + tween.TotalDuration <= _position))
                {
                    continue;
                }

                if (!tween.TargetAlive)
                {
                    tween.IsActive = false;
                    continue;
                }

                tween.Goto(Math.Min(pos - e.Start, tween.TotalDuration));
            }
        }
        else
        {
            for (int i = _entries.Count - 1; i >= 0; i--)
            {
                var e = _entries[i];
                if (e.Callback != null)
                {
                    if (e.Start > pos)
                    {
                        e.Fired = false;
                    }

                    continue;
                }

                var tween = e.Tween;
                if (tween == null || !tween.IsActive || !tween.Started || !tween.TargetAlive)
                {
                    continue;
                }

                double local = Math.Clamp(pos - e.Start, 0, tween.TotalDuration);
                if (local < tween.TotalDuration)
                {
                    tween.IsComplete = false;
                }

                tween.Goto(local);
            }
        }

        _position = pos;
    }

    private sealed class Entry
    {
        public Entry(double start, Tweener? tween, Action? callback, double interval)
        {
            Start = start;
            Tween = tween;
            Callback = callback;
            Interval = interval;
        }

        public double Start { get; }

        public Tweener? Tween { get; }

        public Action? Callback { get; }

        public double Interval { get; }

        public bool Fired { get; set; }

        public double Length => Tween != null ? (double.IsPositiveInfinity(Tween.TotalDuration) ? 0 : Tween.TotalDuration) : Interval;
    }
}
