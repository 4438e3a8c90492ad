/*
 * Keeps a tree of named objects and their components, and tells components when they become live
 * or stop being live. Creation puts an object in a scene as a root; activation, scene moves and
 * the end of construction then go through PropagateLive, which wakes components and walks down the
 * children. Code that changes an input of IsLiveActive must read it before the change and compare
 * afterwards. Destroy only queues work in the current Engine, whose end-of-frame pass calls
 * DestroyNow or DestroyComponentNow. Lookups walk the component lists, the transform links or the
 * objects that SceneManager enumerates.
 */
using System.Numerics;

namespace Ravelin.Platform;

/// <summary>A node of the scene graph: a name, tag, layer, active flag, a transform and components.</summary>
public sealed class GameObject
{
    /// <summary>
    /// The transform is added first by the constructor and AddComponent refuses another, so it
    /// stays at index 0 and components follow in the order they were added.
    /// </summary>
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _destroyed;
    /// <summary>
    /// True from creation inside a BeginConstruction bracket until the outermost EndConstruction
    /// clears it; meanwhile IsLiveActive is false and added components do not wake.
    /// </summary>
    private bool _dormant;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        _dormant = Engine.Current.ConstructionDepth > 0;
        if (_dormant)
        {
            Engine.Current.NoteConstructed(this);
        }

        // A scene under construction takes precedence over the active one. The object is
        // registered as a root even when the other constructor is about to give it a parent.
        Scene = SceneManager.ConstructionScene ?? SceneManager.ActiveScene;
        Scene.AddRoot(this);
    }

    public GameObject(string name, Transform? parent)
        : this(name)
    {
        if (parent != null)
        {
            Transform.SetParent(parent, false);
        }
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene Scene { get; private set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Walks from this object up to the root, so one inactive grandparent gives false even where
    /// ActiveSelf is true. Nothing is cached; the cost grows with depth.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (!t.GameObject._activeSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>False once destroyed.</summary>
    public bool IsAlive => !_destroyed;

    /// <summary>Active in the hierarchy of a live scene and not waiting for construction to finish.</summary>
    internal bool IsLiveActive => !_destroyed && !_dormant && Scene.IsLive && ActiveInHierarchy;

    /// <summary>
    /// Set by Engine.QueueDestroy when the object enters the end-of-frame queue, so a second
    /// request in that frame adds no duplicate. A delayed request leaves it false until it comes
    /// due.
    /// </summary>
    internal bool DestroyRequested { get; set; }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        // Must be read before the flag changes. Under an inactive parent it is false both before
        // and after, so nothing is propagated.
        bool wasLive = IsLiveActive;
        _activeSelf = value;
        OnHierarchyActiveMaybeChanged(wasLive);
    }

    public T AddComponent<T>()
        where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component and lets <paramref name="init"/> set its fields before it wakes.</summary>
    public T AddComponent<T>(Action<T>? init)
        where T : Component, new()
    {
        if (typeof(T) == typeof(Transform))
        {
            throw new InvalidOperationException("A game object has exactly one transform.");
        }

        var c = new T();
        c.Attach(this);
        _components.Add(c);
        // Runs after attaching but before waking, so the callback can use the game object and
        // Awake sees the configured fields. If the object is not live, waking is left to
        // PropagateLive.
        init?.Invoke(c);
        if (IsLiveActive)
        {
            c.InternalAwake();
        }

        return c;
    }

    /// <summary>
    /// Returns the first match in the order added, or null. T may be an interface, and asking for
    /// Component itself yields the transform.
    /// </summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        var c = GetComponent<T>();
        // Null when the method returns false, despite the non-nullable type, so callers must test
        // the result first.
        component = c!;
        return c != null;
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        return list.ToArray();
    }

    /// <summary>
    /// Searches depth first, this object before its children, and stops at the first match.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            // The ancestors were already found active, so the child's own flag is enough here.
            if (!includeInactive && !child.GameObject._activeSelf)
            {
                continue;
            }

            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        // The caller's list is emptied, not appended to, which lets one list be reused across
        // calls.
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    /// <summary>
    /// Starts with this object itself and does not test active flags on the way up.
    /// </summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    public static GameObject? Find(string name)
    {
        foreach (var go in SceneManager.EnumerateLiveObjects())
        {
            if (go.Name == name && go.ActiveInHierarchy)
            {
                return go;
            }
        }

        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in SceneManager.EnumerateLiveObjects())
        {
            if (go.Tag == tag && go.ActiveInHierarchy)
            {
                return go;
            }
        }

        return null;
    }

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in SceneManager.EnumerateLiveObjects())
        {
            if (go.Tag == tag && go.ActiveInHierarchy)
            {
                list.Add(go);
            }
        }

        return list.ToArray();
    }

    public static T? FindFirstObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var go in SceneManager.EnumerateLiveObjects())
        {
            if (!includeInactive && !go.ActiveInHierarchy)
            {
                continue;
            }

            var c = go.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        foreach (var go in SceneManager.EnumerateLiveObjects())
        {
            if (!includeInactive && !go.ActiveInHierarchy)
            {
                continue;
            }

            // Reads the list directly rather than through GetComponent, so several matches on one
            // object are all returned.
            foreach (var c in go._components)
            {
                if (c is T t && !c.IsDestroyed)
                {
                    list.Add(t);
                }
            }
        }

        return list.ToArray();
    }

    /// <summary>Destroys an object at the end of the frame (or after <paramref name="delay"/> seconds of game time).</summary>
    public static void Destroy(GameObject? go, float delay = 0f)
    {
        if (go == null || go._destroyed)
        {
            return;
        }

        // With a delay of 0.5 requested at game time 10, the object goes in the first end-of-frame
        // pass at 10.5 or later.
        Engine.Current.QueueDestroy(go, delay);
    }

    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component == null || component.IsDestroyed)
        {
            return;
        }

        // An object cannot exist without its transform, so destroying the transform means
        // destroying the whole object.
        if (component is Transform t)
        {
            Destroy(t.GameObject, delay);
            return;
        }

        Engine.Current.QueueDestroy(component, delay);
    }

    /// <summary>Destroys at once; for tools, tests and scene teardown.</summary>
    public static void DestroyImmediate(GameObject go) => go.DestroyNow();

    public static void DontDestroyOnLoad(GameObject go)
    {
        // The whole tree moves, so calling this on a child also keeps its parents and siblings.
        var root = go.Transform.Root.GameObject;
        root.MoveToScene(SceneManager.PersistentScene);
    }

    public static GameObject Instantiate(Prefab prefab, Transform? parent = null) =>
        Instantiate(prefab, null, null, parent);

    /// <summary>
    /// The cast to a nullable selects the private overload; without it this call would bind to this
    /// same method and recurse without end.
    /// </summary>
    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(prefab, (Vector3?)position, rotation, parent);

    private static GameObject Instantiate(Prefab prefab, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var engine = Engine.Current;
        GameObject go;
        var stocked = prefab.TakeStock();
        // Holds newly built objects dormant while they are parented and placed, so Awake sees the
        // final position. Brackets nest: an Instantiate inside Build raises the depth to 2, and
        // only the return to 0 wakes anything.
        engine.BeginConstruction();
        try
        {
            go = stocked ?? prefab.Build();
            if (parent != null)
            {
                go.Transform.SetParent(parent, false);
            }

            if (position.HasValue)
            {
                go.Transform.Position = position.Value;
            }

            if (rotation.HasValue)
            {
                go.Transform.Rotation = rotation.Value;
            }
        }
        finally
        {
            // In a finally block because a throwing Build would otherwise leave the depth raised
            // and every later object dormant.
            engine.EndConstruction();
        }

        // Made ahead and held inactive: it wakes now, placed, as a fresh one would.
        stocked?.SetActive(true);
        return go;
    }

    /// <summary>
    /// The engine clears this on the whole built batch before propagating, because PropagateLive
    /// skips dormant children.
    /// </summary>
    internal void ClearDormant() => _dormant = false;

    /// <summary>
    /// Takes the liveness from before a change and acts only if it differs now, so components get
    /// no repeated notification.
    /// </summary>
    internal void OnHierarchyActiveMaybeChanged(bool wasLive)
    {
        bool nowLive = IsLiveActive;
        if (wasLive != nowLive)
        {
            PropagateLive(nowLive);
        }
    }

    /// <summary>Called when the scene this object lives in becomes live (activation) for every object of it.</summary>
    internal void PropagateLive(bool live)
    {
        // Checked afresh at each level, since an Awake higher up may have deactivated or destroyed
        // part of the tree. Going dead skips the check, as the object is already not live.
        if (live && !IsLiveActive)
        {
            return;
        }

        // Copied because Awake may add or remove components during the loop. Each component is
        // woken and set live before the next one is touched.
        foreach (var c in _components.ToArray())
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            if (live)
            {
                c.InternalAwake();
            }

            c.InternalSetLive(live);
        }

        foreach (var child in Transform.Children.ToArray())
        {
            // A child switched off itself was not live before and is not now, so its branch needs
            // no notice; a dormant one waits for EndConstruction.
            if (child.GameObject._activeSelf && !child.GameObject._dormant)
            {
                child.GameObject.PropagateLive(live);
            }
        }
    }

    internal void MoveToScene(Scene target)
    {
        if (Scene == target)
        {
            return;
        }

        bool wasLive = IsLiveActive;
        // Only roots are in a scene's root list; a child just takes the new scene value.
        if (Transform.Parent == null)
        {
            Scene.RemoveRoot(this);
            target.AddRoot(this);
        }

        // Must precede the comparison below, because IsLiveActive reads the scene. Moving between
        // two live scenes therefore triggers no callbacks.
        SetSceneRecursive(target);
        OnHierarchyActiveMaybeChanged(wasLive);
    }

    internal void DestroyNow()
    {
        if (_destroyed)
        {
            return;
        }

        // Children go first, from a copy, since each one detaches from this transform as it is
        // destroyed.
        foreach (var child in Transform.Children.ToArray())
        {
            child.GameObject.DestroyNow();
        }

        // Reverse order tears down later additions first and the transform last. Entries stay in
        // the list, which is why lookups test IsDestroyed.
        for (int i = _components.Count - 1; i >= 0; i--)
        {
            var c = _components[i];
            if (!c.IsDestroyed)
            {
                c.InternalDestroy();
                c.IsDestroyed = true;
            }
        }

        _destroyed = true;
        if (Transform.Parent != null)
        {
            Transform.DetachFromParentForDestroy();
        }
        else
        {
            Scene.RemoveRoot(this);
        }
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        c.InternalDestroy();
        c.IsDestroyed = true;
        // Unlike in DestroyNow, the object lives on, so the dead component is taken out of its
        // list.
        _components.Remove(c);
    }

    private void SetSceneRecursive(Scene target)
    {
        Scene = target;
        foreach (var child in Transform.Children)
        {
            child.GameObject.SetSceneRecursive(target);
        }
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        // Tests own flags from the starting object downwards; ancestors above the start are not
        // consulted. An inactive object cuts off its whole branch.
        if (!includeInactive && !_activeSelf)
        {
            return;
        }

        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(list, includeInactive);
        }
    }

    public override string ToString() => Name;
}
