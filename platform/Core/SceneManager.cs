using System.Diagnostics;
using System.Globalization;
using System.Runtime.ExceptionServices;

namespace Ravelin.Platform;

/// <summary>
/// Scenes are registered builders. Loading builds the new scene in the background (its objects stay
/// asleep), and activation swaps it in at the end of a frame: the old scene is torn down first. A builder
/// may be an iterator that yields its progress between blocks: it is then run a slice at a time, within a
/// budget per frame, so the window keeps drawing (and a loading bar keeps moving) while a large scene builds.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Func<Scene, IEnumerable<float>>> s_builders = new(StringComparer.Ordinal);
    private static readonly List<AsyncOperation> s_pending = new();
    private static readonly Stopwatch s_sliceClock = new();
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

    /// <summary>
    /// Time a yielding builder may run per frame before the frame is drawn. At least one slice runs each
    /// frame, so zero means one slice per frame.
    /// </summary>
    public static TimeSpan BuildBudgetPerFrame { get; set; } = DefaultBuildBudget;

    /// <summary>
    /// When set, a builder's exception leaves the frame after the half-built scene is discarded, instead of
    /// only ending the load: tests set it so that a broken scene fails them.
    /// </summary>
    public static bool RethrowBuildErrors { get; set; }

    private static TimeSpan DefaultBuildBudget => TimeSpan.FromMilliseconds(12);

    public static void Register(string name, Action<Scene> build) => s_builders[name] = scene => Whole(build, scene);

    /// <summary>Registers a builder that yields its progress (0..1) wherever it may be paused until the next frame.</summary>
    public static void Register(string name, Func<Scene, IEnumerable<float>> build) => s_builders[name] = build;

    public static bool IsRegistered(string name) => s_builders.ContainsKey(name);

    public static IReadOnlyCollection<string> RegisteredScenes => s_builders.Keys;

    /// <summary>Builds and activates a scene right now; used by hosts for the first scene and by tests.</summary>
    public static Scene LoadSceneNow(string name)
    {
        var op = new AsyncOperation(name);
        StartBuild(op);
        while (!op.Built)
        {
            if (!Advance(op, TimeSpan.MaxValue))
            {
                return s_active;
            }
        }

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

    /// <summary>
    /// Stops a load that has not activated yet: its half-built or finished scene is thrown away unwoken.
    /// Returns false when the load is unknown or already done.
    /// </summary>
    public static bool CancelLoad(AsyncOperation op)
    {
        if (op.IsDone || !s_pending.Remove(op))
        {
            return false;
        }

        Discard(op);
        op.Cancel();
        return true;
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

    /// <summary>
    /// True when the end of this frame hands over to a loaded scene: its build is done and its loader has
    /// let it activate. The window host then does not sleep out the frame cap first, because the handover
    /// itself (the old scene's teardown, the new one waking and starting) already fills the frame.
    /// </summary>
    internal static bool ActivatesThisFrame =>
        s_pending.Count > 0 && s_pending[0].Built && s_pending[0].AllowSceneActivation;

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
            if (op.Steps == null)
            {
                StartBuild(op);
            }

            if (!Advance(op, BuildBudgetPerFrame))
            {
                return;
            }
        }

        if (op.Built && op.AllowSceneActivation)
        {
            s_pending.RemoveAt(0);
            Activate(op);
        }
        else if (op.Built && !op.Collected)
        {
            // The build's garbage is collected while the loading screen waits, not in the handover frame,
            // which wakes and starts the whole scene and has no time to spare for it.
            op.Collected = true;
            GC.Collect(1, GCCollectionMode.Forced, blocking: true);
        }
    }

    /// <summary>Tears down every scene, as at application quit.</summary>
    internal static void UnloadAll()
    {
        foreach (var op in s_pending.ToArray())
        {
            Discard(op);
        }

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
        BuildBudgetPerFrame = DefaultBuildBudget;
        RethrowBuildErrors = false;
    }

    private static IEnumerable<float> Whole(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield break;
    }

    private static void StartBuild(AsyncOperation op)
    {
        op.Scene = new Scene(op.SceneName);
        op.BuildStarted = Stopwatch.GetTimestamp();
        op.Steps = s_builders[op.SceneName](op.Scene).GetEnumerator();
    }

    /// <summary>
    /// Runs slices of the builder until it ends or the budget is spent. Returns false when the builder threw:
    /// the load has then been removed and its scene discarded.
    /// </summary>
    private static bool Advance(AsyncOperation op, TimeSpan budget)
    {
        var steps = op.Steps!;
        var previous = ConstructionScene;
        ConstructionScene = op.Scene;
        s_sliceClock.Restart();
        try
        {
            while (true)
            {
                long sliceStart = Stopwatch.GetTimestamp();
                bool more = steps.MoveNext();
                var slice = Stopwatch.GetElapsedTime(sliceStart);
                if (slice > op.LongestSlice)
                {
                    op.LongestSlice = slice;
                }

                if (!more)
                {
                    op.Built = true;
                    op.Progress = 0.9f;

                    // The frames until activation upload what the scene draws, so its first frame only draws.
                    Rendering.RenderWorld.Current.Uploads.EnqueueScene(op.Scene!);
                    op.BuildFrames++;
                    Debug.Log(string.Create(CultureInfo.InvariantCulture,
                        $"scene {op.SceneName} built in {Stopwatch.GetElapsedTime(op.BuildStarted).TotalSeconds:0.00} s over {op.BuildFrames} frames, longest slice {op.LongestSlice.TotalMilliseconds:0} ms"));
                    steps.Dispose();
                    return true;
                }

                op.Progress = 0.9f * Math.Clamp(float.IsNaN(steps.Current) ? 0f : steps.Current, 0f, 1f);
                if (s_sliceClock.Elapsed >= budget)
                {
                    op.BuildFrames++;
                    return true;
                }
            }
        }
        catch (Exception e)
        {
            ConstructionScene = previous;
            Debug.LogError($"building scene {op.SceneName} failed: {e}");
            s_pending.Remove(op);
            Discard(op);
            op.Fail(e);
            if (RethrowBuildErrors)
            {
                ExceptionDispatchInfo.Capture(e).Throw();
            }

            return false;
        }
        finally
        {
            ConstructionScene = previous;
        }
    }

    /// <summary>Throws a load's scene away: its objects never woke, so nothing of theirs runs.</summary>
    private static void Discard(AsyncOperation op)
    {
        var steps = op.Steps;
        op.Steps = null;
        if (steps != null)
        {
            var previous = ConstructionScene;
            ConstructionScene = op.Scene;
            try
            {
                steps.Dispose();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
            finally
            {
                ConstructionScene = previous;
            }
        }

        if (op.Scene is { } scene)
        {
            foreach (var root in scene.Roots.ToArray())
            {
                root.DestroyNow();
            }
        }
    }

    private static void Activate(AsyncOperation op)
    {
        // The old scene's teardown writes (a loader's saved flags, the totals) go to disk with the switch,
        // not a frame later.
        long begin = Stopwatch.GetTimestamp();
        Unload(s_active);
        Profile.Flush();
        long woken = Stopwatch.GetTimestamp();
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

        Debug.Log(string.Create(CultureInfo.InvariantCulture,
            $"scene {scene.Name} active (old scene torn down in {Stopwatch.GetElapsedTime(begin, woken).TotalMilliseconds:0.0} ms, woken in {Stopwatch.GetElapsedTime(woken).TotalMilliseconds:0.0} ms)"));
        Engine.Current.RestartFixedPhase();
        Time.StartFresh();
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
