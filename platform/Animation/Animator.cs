namespace Ravelin.Platform;

/// <summary>
/// A state machine of named clips defined in code: states, transitions on triggers, bools, floats and
/// ints (from a state or from any state), exit times, and events at normalised clip times. It plays in
/// the tween phase of each frame in scaled or real time; a trigger stays set until a transition uses it.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _anyState = new();
    private readonly Dictionary<string, Parameter> _parameters = new(StringComparer.Ordinal);
    private AnimatorState? _current;
    private float _time;
    private bool _entered;
    private string? _pendingPlay;
    private float _pendingTime;

    /// <summary>The state entered when the animator is enabled; the first added unless set.</summary>
    public string? DefaultState { get; set; }

    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Seconds played in the current state.</summary>
    public float StateTime => _time;

    /// <summary>Played fraction of the current clip: above 1 for a looping clip that has wrapped.</summary>
    public float NormalizedTime
    {
        get
        {
            float len = _current?.Clip?.Length ?? 0f;
            return len > 0f ? _time / len : 1f;
        }
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var s = new AnimatorState(this, name, clip);
        _states[name] = s;
        DefaultState ??= name;
        return s;
    }

    public AnimatorState? GetState(string name) => _states.GetValueOrDefault(name);

    /// <summary>A transition taken from whatever state is playing.</summary>
    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        _anyState.Add(t);
        return t;
    }

    public void AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f) =>
        _parameters[name] = new Parameter(type, defaultValue);

    public string? GetCurrentStateName() => _current?.Name;

    public bool IsInState(string name) => _current != null && _current.Name == name;

    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    public bool GetTrigger(string name) => Get(name) != 0f;

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => Get(name) != 0f;

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => Get(name);

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => (int)Get(name);

    /// <summary>Jumps to a state, at <paramref name="normalizedTime"/> of its clip; unknown names are logged and ignored.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (!_states.ContainsKey(stateName))
        {
            Debug.LogWarning($"Animator on {GameObject.Name}: no state named \"{stateName}\".");
            return;
        }

        if (!IsActiveAndEnabled)
        {
            _pendingPlay = stateName;
            _pendingTime = normalizedTime;
            return;
        }

        Enter(_states[stateName], normalizedTime);
    }

    /// <summary>Moves to a state; our states do not blend, so the fade time only documents intent.</summary>
    public void CrossFade(string stateName, float transitionDuration) => Play(stateName);

    /// <summary>Eases a float parameter towards <paramref name="value"/> over about <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        if (dampTime <= 0f || deltaTime <= 0f)
        {
            SetFloat(name, value);
            return;
        }

        var current = GetFloat(name);
        SetFloat(name, current + (value - current) * (1f - MathF.Exp(-deltaTime / dampTime)));
    }

    /// <summary>Advances the animator by <paramref name="deltaTime"/> seconds (before its speeds apply).</summary>
    public void Step(float deltaTime)
    {
        if (!_entered)
        {
            EnterDefault();
        }

        if (_current == null)
        {
            return;
        }

        TryTransition();
        var clip = _current.Clip;
        float dt = deltaTime * Speed * _current.Speed;
        if (clip == null || dt <= 0f)
        {
            return;
        }

        float len = clip.Length;
        float before = _time;
        float after = before + dt;
        if (clip.Loop && len > 0f)
        {
            // Events of every pass the step crosses, a pass at a time.
            float from = before / len;
            float to = after / len;
            int firstPass = (int)MathF.Floor(from);
            int lastPass = (int)MathF.Floor(to);
            for (int pass = firstPass; pass <= lastPass; pass++)
            {
                clip.FireEvents(pass == firstPass ? from - pass : -1f, pass == lastPass ? to - pass : 1f);
            }

            _time = after;
            clip.Sample(_time % len);
            return;
        }

        _time = MathF.Min(after, len);
        if (_time > before)
        {
            clip.FireEvents(len > 0f ? before / len : 0f, len > 0f ? _time / len : 1f);
        }

        if (_current?.Clip == clip)
        {
            clip.Sample(_time);
        }
    }

    protected override void OnEnable()
    {
        _entered = false;
        Engine.Current.Animators.Add(this);
        if (_pendingPlay != null)
        {
            var name = _pendingPlay;
            _pendingPlay = null;
            _entered = true;
            Enter(_states[name], _pendingTime);
        }
    }

    protected override void OnDisable() => Engine.Current.Animators.Remove(this);

    internal void Tick() => Step(UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    private void EnterDefault()
    {
        _entered = true;
        if (DefaultState != null && _states.TryGetValue(DefaultState, out var s))
        {
            Enter(s, 0f);
        }
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        _entered = true;
        _current = state;
        var clip = state.Clip;
        _time = clip != null ? Math.Clamp(normalizedTime, 0f, 1f) * clip.Length : 0f;
        if (clip == null)
        {
            return;
        }

        // Events at the very start belong to the entry.
        if (_time == 0f)
        {
            clip.FireEvents(-1f, 0f);
        }

        if (_current == state)
        {
            clip.Sample(_time);
        }
    }

    private void TryTransition()
    {
        foreach (var t in _anyState)
        {
            if ((t.CanTransitionToSelf || _current!.Name != t.Destination) && Holds(t))
            {
                Take(t);
                return;
            }
        }

        foreach (var t in _current!.Transitions)
        {
            if (Holds(t))
            {
                Take(t);
                return;
            }
        }
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.ExitTime is { } exit && NormalizedTime < exit - 1e-6f)
        {
            return false;
        }

        if (t.Conditions.Count == 0 && t.ExitTime == null)
        {
            return false;
        }

        foreach (var c in t.Conditions)
        {
            float v = Get(c.Parameter);
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    private void Take(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            if (_parameters.TryGetValue(c.Parameter, out var p) && p.Type == AnimatorParameterType.Trigger)
            {
                p.Value = 0f;
            }
        }

        if (_states.TryGetValue(t.Destination, out var s))
        {
            Enter(s, 0f);
        }
        else
        {
            Debug.LogWarning($"Animator on {GameObject.Name}: no state named \"{t.Destination}\".");
        }
    }

    private void Set(string name, AnimatorParameterType type, float value)
    {
        if (_parameters.TryGetValue(name, out var p))
        {
            p.Value = value;
            return;
        }

        _parameters[name] = new Parameter(type, value);
    }

    private float Get(string name) => _parameters.TryGetValue(name, out var p) ? p.Value : 0f;

    private sealed class Parameter
    {
        public Parameter(AnimatorParameterType type, float value)
        {
            Type = type;
            Value = value;
        }

        public AnimatorParameterType Type { get; }

        public float Value { get; set; }
    }
}
