/*
 * Drives a component through its lifecycle and shields the engine from exceptions thrown in the
 * overridable callbacks, which are logged instead. When the owning object goes live,
 * InternalSetLive leads to InternalAwake and DoEnable, which queues the first Start; RunStart then
 * registers the behaviour with the engine. DoDisable undoes this, and InternalDestroy disables
 * first and then calls OnDestroy. The flags for awoken, started, queued and live keep Awake and
 * Start to one run each, while OnEnable and OnDisable can repeat. Coroutines and event
 * subscriptions are tracked here so that they end with the behaviour.
 */
using System.Collections;

namespace Ravelin.Platform;

/// <summary>
/// A component with an enabled flag and the lifecycle callbacks. Per-frame callbacks cost nothing unless
/// the concrete type overrides them.
/// </summary>
public abstract class Behaviour : Component
{
    /// <summary>
    /// The requested state; IsLiveEnabled is the actual one, which also needs an awoken behaviour
    /// on a live object.
    /// </summary>
    private bool _enabled = true;
    private bool _awoken;
    private bool _started;
    private bool _startQueued;
    private List<Coroutine>? _coroutines;
    private List<(Action Remove, bool UntilDisable)>? _subscriptions;
    private bool _enabling;

    /// <summary>
    /// Index of this behaviour in the matching BehaviourList, or -1 while it is in none; the list
    /// rewrites it when it compacts.
    /// </summary>
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal int FixedUpdateSlot = -1;

    internal BehaviourHooks Hooks { get; private set; }

    /// <summary>True between OnEnable and OnDisable.</summary>
    internal bool IsLiveEnabled { get; private set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (value)
            {
                // Before Awake only the flag is stored; InternalAwake reads it and enables then.
                if (_awoken && !IsDestroyed && GameObject.IsLiveActive)
                {
                    DoEnable();
                }
            }
            else if (IsLiveEnabled)
            {
                DoDisable();
            }
        }
    }

    public bool IsActiveAndEnabled => IsLiveEnabled;

    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!IsLiveEnabled)
        {
            Debug.LogWarning($"Coroutine couldn't be started because {this} is inactive.");
            // The caller still gets an object, already done, so a routine that yields on it goes
            // straight on.
            var dead = new Coroutine(this, routine);
            dead.MarkDone();
            return dead;
        }

        // Tracked before it starts, because Start runs the first step at once; a routine that ends
        // in that step is removed again through ForgetCoroutine.
        var c = new Coroutine(this, routine);
        (_coroutines ??= new List<Coroutine>()).Add(c);
        Engine.Current.Coroutines.Start(c);
        return c;
    }

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine == null)
        {
            return;
        }

        coroutine.Stop();
        _coroutines?.Remove(coroutine);
    }

    public void StopAllCoroutines()
    {
        if (_coroutines == null)
        {
            return;
        }

        // Stop only marks a coroutine done and does not call ForgetCoroutine, so the list is not
        // changed while it is walked.
        foreach (var c in _coroutines)
        {
            c.Stop();
        }

        _coroutines.Clear();
    }

    /// <summary>
    /// Adds <paramref name="handler"/> to a hub, hook or widget event and takes it off again with this
    /// behaviour: when it is disabled if the call was made from <see cref="OnEnable"/>, otherwise when it
    /// is destroyed.
    /// </summary>
    public void Listen<TDelegate>(ListenerList<TDelegate> list, TDelegate handler)
        where TDelegate : Delegate
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(handler);
        // The value of _enabling is stored now, not read at removal: a call made in Awake stores
        // false and lasts until destruction.
        list.AddListener(handler);
        (_subscriptions ??= new()).Add((() => list.RemoveListener(handler), _enabling));
    }

    /// <summary>Calls a method by name after a delay in game time.</summary>
    public void Invoke(Action action, float delaySeconds) => StartCoroutine(InvokeLater(action, delaySeconds));

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnTriggerStay(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected virtual void OnCollisionStay(Collision collision)
    {
    }

    protected virtual void OnCollisionExit(Collision collision)
    {
    }

    protected virtual void OnJointBreak(float breakForce)
    {
    }

    /// <summary>
    /// Has its own try block because Guard(Update) would allocate a delegate on each call.
    /// </summary>
    internal void InvokeUpdate()
    {
        try
        {
            Update();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    internal void InvokeLateUpdate()
    {
        try
        {
            LateUpdate();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    internal void InvokeFixedUpdate()
    {
        try
        {
            FixedUpdate();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    internal void InvokeApplicationPause(bool paused)
    {
        try
        {
            OnApplicationPause(paused);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    internal void InvokeApplicationQuit() => Guard(OnApplicationQuit);

    internal void InvokeTriggerEnter(Collider other) => InvokeContact(ContactKind.TriggerEnter, other, null);

    internal void InvokeTriggerStay(Collider other) => InvokeContact(ContactKind.TriggerStay, other, null);

    internal void InvokeTriggerExit(Collider other) => InvokeContact(ContactKind.TriggerExit, other, null);

    internal void InvokeCollisionEnter(Collision collision) => InvokeContact(ContactKind.CollisionEnter, null, collision);

    internal void InvokeCollisionStay(Collision collision) => InvokeContact(ContactKind.CollisionStay, null, collision);

    internal void InvokeCollisionExit(Collision collision) => InvokeContact(ContactKind.CollisionExit, null, collision);

    /// <summary>
    /// Contacts are dropped while the behaviour is not live. Trigger kinds carry a collider and
    /// collision kinds a collision; the other argument is null, so each case must use the one that
    /// belongs to its kind.
    /// </summary>
    private void InvokeContact(ContactKind kind, Collider? other, Collision? collision)
    {
        if (!IsLiveEnabled)
        {
            return;
        }

        try
        {
            switch (kind)
            {
                case ContactKind.TriggerEnter:
                    OnTriggerEnter(other!);
                    break;
                case ContactKind.TriggerStay:
                    OnTriggerStay(other!);
                    break;
                case ContactKind.TriggerExit:
                    OnTriggerExit(other!);
                    break;
                case ContactKind.CollisionEnter:
                    OnCollisionEnter(collision!);
                    break;
                case ContactKind.CollisionStay:
                    OnCollisionStay(collision!);
                    break;
                default:
                    OnCollisionExit(collision!);
                    break;
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    internal void InvokeJointBreak(float breakForce)
    {
        try
        {
            OnJointBreak(breakForce);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    internal void RunStart()
    {
        // Cleared even when Start is skipped, so a behaviour disabled while waiting is queued
        // again by its next DoEnable.
        _startQueued = false;
        if (_started || !IsLiveEnabled)
        {
            return;
        }

        // Set before the call, so a Start that throws is not run again.
        _started = true;
        Guard(Start);
        // Start may disable its own behaviour; registration then waits for the next DoEnable.
        if (IsLiveEnabled)
        {
            Engine.Current.Register(this);
        }
    }

    internal void ForgetCoroutine(Coroutine c) => _coroutines?.Remove(c);

    internal override void InternalAwake()
    {
        if (_awoken)
        {
            return;
        }

        Hooks = BehaviourHookCache.Get(GetType());
        _awoken = true;
        Guard(Awake);
        // Awake may have switched Enabled off and on again, which already ran DoEnable; the last
        // test prevents a second OnEnable.
        if (_enabled && !IsDestroyed && GameObject.IsLiveActive && !IsLiveEnabled)
        {
            DoEnable();
        }
    }

    internal override void InternalSetLive(bool live)
    {
        if (live)
        {
            if (!_awoken)
            {
                // This also enables, so the first activation needs no separate DoEnable.
                InternalAwake();
            }
            else if (_enabled && !IsLiveEnabled && !IsDestroyed)
            {
                DoEnable();
            }
        }
        else if (IsLiveEnabled)
        {
            DoDisable();
        }
    }

    internal override void InternalDestroy()
    {
        if (IsLiveEnabled)
        {
            DoDisable();
        }

        StopAllCoroutines();
        // DoDisable drops just the subscriptions made in OnEnable; this takes the rest, even if
        // the behaviour is disabled by now.
        DropSubscriptions(untilDisableOnly: false);
        // OnDestroy pairs with Awake: a behaviour that was never awoken gets neither.
        if (_awoken)
        {
            Guard(OnDestroy);
        }
    }

    private void DoEnable()
    {
        IsLiveEnabled = true;
        Engine.Current.RegisterLifecycle(this);
        _enabling = true;
        try
        {
            Guard(OnEnable);
        }
        finally
        {
            _enabling = false;
        }

        // OnEnable may have disabled the behaviour; going on would register it while it is off.
        if (!IsLiveEnabled)
        {
            return;
        }

        if (_started)
        {
            Engine.Current.Register(this);
        }
        else if (!_startQueued)
        {
            // Turning a behaviour off and on before its Start runs must not queue it twice.
            _startQueued = true;
            Engine.Current.QueueStart(this);
        }
    }

    private void DoDisable()
    {
        // Cleared first, so OnDisable cannot start coroutines that would outlive the disabling,
        // and setting Enabled to false there does not re-enter.
        IsLiveEnabled = false;
        Engine.Current.Unregister(this);
        Engine.Current.UnregisterLifecycle(this);
        StopAllCoroutines();
        DropSubscriptions(untilDisableOnly: true);
        Guard(OnDisable);
    }

    private void DropSubscriptions(bool untilDisableOnly)
    {
        if (_subscriptions == null)
        {
            return;
        }

        // Goes backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = _subscriptions.Count - 1; i >= 0; i--)
        {
            var (remove, untilDisable) = _subscriptions[i];
            if (untilDisable || !untilDisableOnly)
            {
                _subscriptions.RemoveAt(i);
                remove();
            }
        }
    }

    /// <summary>
    /// Runs as a coroutine, so disabling the behaviour before the delay is over drops the call; a
    /// delay of zero or less waits for the next frame.
    /// </summary>
    private static IEnumerator InvokeLater(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }

    private static void Guard(Action a)
    {
        try
        {
            a();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
