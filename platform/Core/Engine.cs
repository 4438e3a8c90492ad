using Ravelin.Platform.Audio;

namespace Ravelin.Platform;

/// <summary>
/// The frame loop and the systems it owns, in the one order a frame runs them: input (then the UI's pointer
/// and focus), the fixed steps (FixedUpdate, the physics step with its trigger and collision callbacks),
/// Update, timed sequences, tweens, animators, LateUpdate, audio, drawing, end-of-frame sequences, destroys,
/// the profile flush and scene activation. Animators run after the tweens and before LateUpdate, so a
/// camera or follower placed in LateUpdate sees this frame's poses, whichever system was used first.
/// <see cref="Time"/>, <see cref="Input"/>, <see cref="Profile"/> and <see cref="SceneManager"/> stay the
/// static front doors to the state this loop advances.
/// </summary>
public sealed class Engine
{
    /// <summary>At most this many physics steps per frame; anything beyond is dropped, never owed.</summary>
    public const int MaxFixedStepsPerFrame = 10;

    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _startBatch = new();
    private readonly HashSet<Behaviour> _pauseListeners = new();
    private readonly HashSet<Behaviour> _quitListeners = new();
    private readonly List<object> _destroyQueue = new();
    private readonly List<(double At, object Target)> _delayedDestroys = new();
    private readonly List<GameObject> _constructed = new();
    private readonly Dictionary<FramePhase, List<Action>> _systems = new();
    private readonly Action _uiStep;
    private readonly Action _tweenStep;
    private readonly Action _animatorStep;
    private readonly Action _audioStep;
    private double _accumulator;

    public Engine()
    {
        foreach (FramePhase p in Enum.GetValues<FramePhase>())
        {
            _systems[p] = new List<Action>();
        }

        Audio = new AudioSystem(new NullAudioDevice());
        _uiStep = Ui.Tick;
        _tweenStep = Tweens.Update;
        _animatorStep = Animators.Update;
        _audioStep = () => Audio.Tick();
    }

    public static Engine Current { get; private set; } = new();

    public CoroutineScheduler Coroutines { get; } = new();

    /// <summary>The physics stepped in the fixed steps: the world once a body or collider exists, or a host's own.</summary>
    public IPhysicsStepper? Physics { get; set; }

    public AudioSystem Audio { get; internal set; }

    public IFrameRenderer? Renderer { get; set; }

    public IInputSource? InputSource { get; set; }

    /// <summary>How far rendering lies between the last two physics steps (0..1).</summary>
    public float InterpolationAlpha { get; private set; }

    public bool IsQuitting { get; private set; }

    public bool QuitRequested { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Fixed steps taken in the last frame.</summary>
    public int LastFixedSteps { get; private set; }

    internal BehaviourList UpdateList { get; } = new(0);

    internal BehaviourList LateUpdateList { get; } = new(1);

    internal BehaviourList FixedUpdateList { get; } = new(2);

    internal int ConstructionDepth { get; private set; }

    internal UiSystem Ui { get; } = new();

    /// <summary>The physics world, built when the first body or collider needs it: building one costs a warm-up.</summary>
    internal PhysicsWorld PhysicsWorld
    {
        get
        {
            if (Physics is not PhysicsWorld world)
            {
                world = new PhysicsWorld();
                Physics = world;
            }

            return world;
        }
    }

    internal TweenRunner Tweens { get; } = new();

    internal AnimatorRunner Animators { get; } = new();

    public int UpdatingBehaviourCount => UpdateList.Count;

    /// <summary>Adds a callback at a point of the frame (after the engine's own systems there); returns an action that removes it.</summary>
    public Action AddSystem(FramePhase phase, Action callback)
    {
        _systems[phase].Add(callback);
        return () => _systems[phase].Remove(callback);
    }

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real time.</summary>
    public void Tick(float realDeltaSeconds)
    {
        Time.BeginFrame(realDeltaSeconds);
        Input.BeginFrame(InputSource);
        Guard(_uiStep);
        RunSystems(FramePhase.Input);
        RunPendingStarts();

        RunFixedSteps();
        RunPendingStarts();

        UpdateList.ForEachUpdate();
        Coroutines.Tick();
        Guard(_tweenStep);
        Guard(_animatorStep);
        RunSystems(FramePhase.Tweens);
        LateUpdateList.ForEachLateUpdate();
        Guard(_audioStep);
        RunSystems(FramePhase.Late);

        Renderer?.Render();

        Coroutines.TickEndOfFrame();
        RunSystems(FramePhase.EndOfFrame);
        RunDestroys();
        Profile.Flush();
        SceneManager.ProcessPending();
    }

    /// <summary>
    /// Starts the fixed steps afresh against the frames: a scene then sees the same pattern of steps per frame
    /// however long the one before it ran, so a headless run of it repeats to the bit.
    /// </summary>
    public void RestartFixedPhase() => _accumulator = 0;

    /// <summary>Asks the host to stop after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Quit notification, then teardown of every scene, then the last profile flush.</summary>
    public void Shutdown()
    {
        if (IsQuitting)
        {
            return;
        }

        IsQuitting = true;
        foreach (var b in _quitListeners.ToArray())
        {
            b.InvokeApplicationQuit();
        }

        SceneManager.UnloadAll();
        Profile.Flush();
    }

    public void SetApplicationPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        foreach (var b in _pauseListeners.ToArray())
        {
            b.InvokeApplicationPause(paused);
        }

        Profile.Flush();
    }

    /// <summary>A new engine, with the front doors' state started afresh and the old audio device let go.</summary>
    internal static void Reset()
    {
        Current.Audio.Retire();
        SceneManager.Reset();
        Current = new Engine();
        Time.Reset();
        Input.Reset();
        Profile.Open(new MemoryProfileStore());
    }

    internal void BeginConstruction() => ConstructionDepth++;

    internal void EndConstruction()
    {
        ConstructionDepth--;
        if (ConstructionDepth > 0)
        {
            return;
        }

        var built = _constructed.ToArray();
        _constructed.Clear();
        var set = new HashSet<GameObject>(built);
        foreach (var go in built)
        {
            go.ClearDormant();
        }

        foreach (var go in built)
        {
            var parent = go.Transform.Parent;
            if ((parent == null || !set.Contains(parent.GameObject)) && go.IsLiveActive)
            {
                go.PropagateLive(true);
            }
        }
    }

    internal void NoteConstructed(GameObject go) => _constructed.Add(go);

    internal void QueueStart(Behaviour b) => _pendingStart.Add(b);

    internal void Register(Behaviour b)
    {
        var hooks = b.Hooks;
        if ((hooks & BehaviourHooks.Update) != 0)
        {
            UpdateList.Add(b, ref b.UpdateSlot);
        }

        if ((hooks & BehaviourHooks.LateUpdate) != 0)
        {
            LateUpdateList.Add(b, ref b.LateUpdateSlot);
        }

        if ((hooks & BehaviourHooks.FixedUpdate) != 0)
        {
            FixedUpdateList.Add(b, ref b.FixedUpdateSlot);
        }
    }

    internal void Unregister(Behaviour b)
    {
        UpdateList.Remove(ref b.UpdateSlot);
        LateUpdateList.Remove(ref b.LateUpdateSlot);
        FixedUpdateList.Remove(ref b.FixedUpdateSlot);
    }

    internal void RegisterLifecycle(Behaviour b)
    {
        if ((b.Hooks & BehaviourHooks.ApplicationPause) != 0)
        {
            _pauseListeners.Add(b);
        }

        if ((b.Hooks & BehaviourHooks.ApplicationQuit) != 0)
        {
            _quitListeners.Add(b);
        }
    }

    internal void UnregisterLifecycle(Behaviour b)
    {
        if ((b.Hooks & BehaviourHooks.ApplicationPause) != 0)
        {
            _pauseListeners.Remove(b);
        }

        if ((b.Hooks & BehaviourHooks.ApplicationQuit) != 0 && !IsQuitting)
        {
            _quitListeners.Remove(b);
        }
    }

    internal void QueueDestroy(object target, float delay)
    {
        if (delay > 0f)
        {
            _delayedDestroys.Add((Time.GameTimeAsDouble + delay, target));
            return;
        }

        switch (target)
        {
            case GameObject go when !go.DestroyRequested:
                go.DestroyRequested = true;
                _destroyQueue.Add(go);
                break;
            case Component c when !c.DestroyRequested:
                c.DestroyRequested = true;
                _destroyQueue.Add(c);
                break;
        }
    }

    private static void Guard(Action system)
    {
        try
        {
            system();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private void RunSystems(FramePhase phase)
    {
        var list = _systems[phase];
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                list[i]();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    private void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var b in _startBatch)
            {
                b.RunStart();
            }

            _startBatch.Clear();
        }
    }

    private void RunFixedSteps()
    {
        _accumulator += Time.DeltaTime;
        float dt = Time.FixedDeltaTime;
        int steps = 0;
        while (_accumulator >= dt - 1e-9 && steps < MaxFixedStepsPerFrame)
        {
            _accumulator -= dt;
            steps++;
            Time.InFixedStep = true;
            try
            {
                Time.AdvanceFixed();
                FixedUpdateList.ForEachFixedUpdate();
                Physics?.Step(dt);
                RunSystems(FramePhase.FixedStep);
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }

        if (steps == MaxFixedStepsPerFrame && _accumulator > dt)
        {
            _accumulator = 0;
        }

        if (_accumulator < 0)
        {
            _accumulator = 0;
        }

        LastFixedSteps = steps;
        InterpolationAlpha = (float)Math.Clamp(_accumulator / dt, 0, 1);
        Physics?.AfterSteps(InterpolationAlpha);
    }

    private void RunDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            double now = Time.GameTimeAsDouble;
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].At <= now)
                {
                    var target = _delayedDestroys[i].Target;
                    _delayedDestroys.RemoveAt(i);
                    QueueDestroy(target, 0f);
                }
            }
        }

        if (_destroyQueue.Count == 0)
        {
            return;
        }

        var batch = _destroyQueue.ToArray();
        _destroyQueue.Clear();
        foreach (var item in batch)
        {
            switch (item)
            {
                case GameObject go:
                    go.DestroyNow();
                    break;
                case Component c when c.IsAlive:
                    c.GameObject.DestroyComponentNow(c);
                    break;
            }
        }
    }
}
