namespace Ravelin.Platform;

/// <summary>
/// Scenes are registered builders. Loading builds the new scene in the background (its objects stay
/// asleep), and activation swaps it in at the end of a frame: the old scene is torn down first.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action<Scene>> s_builders = new(StringComparer.Ordinal);
    private static readonly List<AsyncOperation> s_pending = new();
    private static Scene s_active = NewEmpty();
    private static Scene s_persistent = NewPersistent();

    /// <summary>Raised after a scene has been torn down.</summary>
    public static readonly Signal<Scene> SceneUnloaded = new();

    /// <summary>Raised after a scene became the active one and its objects woke.</summary>
    public static readonly Signal<Scene> SceneLoaded = new();

    public static Scene ActiveScene => s_active;

    public static Scene PersistentScene => s_persistent;

    /// <summary>The scene whose builder is running, if any: new objects go there.</summary>
    internal static Scene? ConstructionScene { get; private set; }

    public static bool IsLoading => s_pending.Count > 0;

    public static void Register(string name, Action<Scene> build) => s_builders[name] = build;

    public static bool IsRegistered(string name) => s_builders.ContainsKey(name);

    public static IReadOnlyCollection<string> RegisteredScenes => s_builders.Keys;

    /// <summary>Builds and activates a scene right now; used by hosts for the first scene and by tests.</summary>
    public static Scene LoadSceneNow(string name)
    {
        var op = new AsyncOperation(name);
        Build(op);
        Activate(op);
        return s_active;
    }

    /// <summary>Loads a scene at the end of this frame.</summary>
    public static AsyncOperation LoadScene(string name) => LoadSceneAsync(name);

    public static AsyncOperation LoadSceneAsync(string name)
    {
        if (!s_builders.ContainsKey(name))
        {
            throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        }

        var op = new AsyncOperation(name);
        s_pending.Add(op);
        return op;
    }

    /// <summary>Every live object, depth first: the active scene, then the persistent one.</summary>
    public static IEnumerable<GameObject> EnumerateLiveObjects()
    {
        foreach (var go in Walk(s_active))
        {
            yield return go;
        }

        foreach (var go in Walk(s_persistent))
        {
            yield return go;
        }
    }

    /// <summary>Advances pending loads; the engine calls this at the end of every frame.</summary>
    internal static void ProcessPending()
    {
        if (s_pending.Count == 0)
        {
            return;
        }

        var op = s_pending[0];
        if (!op.Built)
        {
            Build(op);
        }

        if (op.AllowSceneActivation)
        {
            s_pending.RemoveAt(0);
            Activate(op);
        }
    }

    /// <summary>Tears down every scene, as at application quit.</summary>
    internal static void UnloadAll()
    {
        s_pending.Clear();
        Unload(s_active);
        Unload(s_persistent);
    }

    internal static void Reset()
    {
        s_builders.Clear();
        s_pending.Clear();
        s_active = NewEmpty();
        s_persistent = NewPersistent();
        ConstructionScene = null;
    }

    private static void Build(AsyncOperation op)
    {
        var scene = new Scene(op.SceneName);
        var previous = ConstructionScene;
        ConstructionScene = scene;
        try
        {
            s_builders[op.SceneName](scene);
        }
        catch (Exception e)
        {
            Debug.LogError($"building scene {op.SceneName} failed: {e}");
        }
        finally
        {
            ConstructionScene = previous;
        }

        op.Scene = scene;
        op.Built = true;
        op.Progress = 0.9f;
    }

    private static void Activate(AsyncOperation op)
    {
        Profile.Flush();
        Unload(s_active);
        var scene = op.Scene!;
        s_active = scene;
        scene.IsLive = true;
        foreach (var root in scene.Roots.ToArray())
        {
            if (root.IsAlive)
            {
                root.PropagateLive(true);
            }
        }

        op.Finish();
        SceneLoaded.Raise(scene);
    }

    private static void Unload(Scene scene)
    {
        if (!scene.IsLive)
        {
            return;
        }

        foreach (var root in scene.Roots.ToArray())
        {
            root.DestroyNow();
        }

        scene.IsLive = false;
        SceneUnloaded.Raise(scene);
    }

    private static IEnumerable<GameObject> Walk(Scene scene)
    {
        var stack = new Stack<Transform>();
        var roots = scene.Roots;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            stack.Push(roots[i].Transform);
        }

        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (!t.GameObject.IsAlive)
            {
                continue;
            }

            yield return t.GameObject;
            var children = t.Children;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                stack.Push(children[i]);
            }
        }
    }

    private static Scene NewEmpty() => new("Empty") { IsLive = true };

    private static Scene NewPersistent() => new("DontDestroyOnLoad") { IsLive = true };
}
