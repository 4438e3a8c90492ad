/*
 * Records a behaviour's engine callbacks as strings and compares the list after a chosen number of
 * frames. A test builds objects, advances the engine with Host.Step, which takes a frame count and
 * a frame length in seconds, and then reads the log kept by Recorder. Waking, enabling and
 * disabling happen inside AddComponent, SetActive or the Enabled setter, so they show in the log
 * without a step. Start and the per-frame callbacks need a step, and a destroyed object stays
 * alive until the frame ends.
 */
using Ravelin.Platform;

namespace Ravelin.Platform.Tests.Core;

public sealed class LifecycleTests : EngineTest
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Log { get; } = new();

        /// <summary>
        /// Goes in front of each entry at the moment it is logged, so an Awake entry carries it
        /// only if it was set before the object woke.
        /// </summary>
        public string Id { get; set; } = "";

        protected override void Awake() => Log.Add(Id + "Awake");

        protected override void OnEnable() => Log.Add(Id + "OnEnable");

        protected override void Start() => Log.Add(Id + "Start");

        protected override void Update() => Log.Add(Id + "Update");

        protected override void LateUpdate() => Log.Add(Id + "LateUpdate");

        protected override void FixedUpdate() => Log.Add(Id + "FixedUpdate");

        protected override void OnDisable() => Log.Add(Id + "OnDisable");

        protected override void OnDestroy() => Log.Add(Id + "OnDestroy");
    }

    /// <summary>
    /// Overrides no callback, so it gives the engine nothing to call per frame.
    /// </summary>
    private sealed class Quiet : Behaviour
    {
    }

    [Fact]
    public void A_frame_runs_callbacks_in_engine_order_and_start_once()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Log);

        // A 0.01 s frame has room for exactly one fixed step, which must fall between Start and
        // Update.
        Host.Step(1, 0.01f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, r.Log);

        // With the log emptied, a Start that ran again in the second frame would show up.
        r.Log.Clear();
        Host.Step(1, 0.01f);
        Assert.Equal(new[] { "FixedUpdate", "Update", "LateUpdate" }, r.Log);
    }

    [Fact]
    public void Init_runs_before_awake_and_inactive_objects_wake_when_activated()
    {
        var parent = new GameObject("p");
        // Switched off before the child exists, so the child's component is added under an
        // inactive parent and its Awake has to wait.
        parent.SetActive(false);
        var child = new GameObject("c", parent.Transform);
        var seen = "";
        var r = child.AddComponent<Recorder>(x => seen = x.Log.Count == 0 ? "init first" : "late");
        Assert.Equal("init first", seen);
        Assert.Empty(r.Log);

        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Log);
        parent.SetActive(false);
        Assert.Equal("OnDisable", r.Log[^1]);
        // The object is inactive again before its first frame, so a whole step must add no Update.
        Host.Step();
        Assert.DoesNotContain("Update", r.Log);
    }

    [Fact]
    public void Disabled_behaviour_wakes_but_starts_only_when_enabled()
    {
        var go = new GameObject("a");
        // Being disabled from the init callback holds back OnEnable and Start but not Awake.
        var r = go.AddComponent<Recorder>(x => x.Enabled = false);
        Host.Step();
        Assert.Equal(new[] { "Awake" }, r.Log);
        r.Enabled = true;
        Host.Step();
        // FixedUpdate entries are filtered out, so the list holds however many fixed steps the
        // default frame brings.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, r.Log.Where(s => s != "FixedUpdate"));
    }

    [Fact]
    public void Destroy_takes_effect_at_end_of_frame_children_included()
    {
        var go = new GameObject("a");
        var child = new GameObject("b", go.Transform);
        var r = go.AddComponent<Recorder>();
        var rc = child.AddComponent<Recorder>(x => x.Id = "c.");
        Host.Step();
        GameObject.Destroy(go);
        // Destroy has only marked the object here; it goes when the next frame ends.
        Assert.True(go.IsAlive);
        Host.Step(1, 0.001f);
        Assert.False(go.IsAlive);
        Assert.False(child.IsAlive);
        // Only the tail is compared, because the last frame may still log its ordinary callbacks
        // ahead of the teardown.
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, r.Log.Skip(r.Log.Count - 2));
        Assert.Equal(new[] { "c.OnDisable", "c.OnDestroy" }, rc.Log.Skip(rc.Log.Count - 2));
        Assert.Null(GameObject.Find("a"));
    }

    [Fact]
    public void Delayed_destroy_waits_game_time()
    {
        var go = new GameObject("a");
        GameObject.Destroy(go, 0.5f);
        // 29 frames of 1/60 s make about 0.483 s, short of the 0.5 s delay; two more make about
        // 0.517 s. Stopping a frame either side of the 30th keeps rounding out of the result.
        Host.Step(29, 1f / 60f);
        Assert.True(go.IsAlive);
        Host.Step(2, 1f / 60f);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void Behaviour_removing_others_during_update_is_safe()
    {
        var victims = new List<Recorder>();
        for (int i = 0; i < 5; i++)
        {
            victims.Add(new GameObject("v" + i).AddComponent<Recorder>());
        }

        var killer = new GameObject("k").AddComponent<Killer>(k => k.Targets = victims);
        Host.Step();
        Host.Step();
        Assert.All(victims, v => Assert.False(v.Enabled));
        // A single Update over two frames means that each victim ran in the first, before the
        // killer's turn, and was left out of the second.
        Assert.All(victims, v => Assert.Single(v.Log, s => s == "Update"));
    }

    /// <summary>
    /// Disables other behaviours from inside its own Update, so the set being updated changes while
    /// the engine goes through it.
    /// </summary>
    private sealed class Killer : Behaviour
    {
        public List<Recorder> Targets { get; set; } = new();

        protected override void Update()
        {
            foreach (var t in Targets)
            {
                t.Enabled = false;
            }
        }
    }

    [Fact]
    public void Behaviours_without_per_frame_callbacks_are_not_walked()
    {
        for (int i = 0; i < 100; i++)
        {
            new GameObject("q").AddComponent<Quiet>();
        }

        new GameObject("r").AddComponent<Recorder>();
        Host.Step();
        Assert.Equal(1, Engine.Current.UpdatingBehaviourCount);
    }

    [Fact]
    public void Instantiated_prefab_wakes_after_its_fields_are_set()
    {
        string? seenId = null;
        var prefab = new Prefab("p", () =>
        {
            var go = new GameObject("made");
            var r = go.AddComponent<Recorder>();
            // Set after AddComponent, yet expected in the Awake entry: objects made by a prefab's
            // factory must not wake until the factory has returned.
            r.Id = "set.";
            return go;
        });
        var instance = GameObject.Instantiate(prefab, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        var rec = instance.GetComponent<Recorder>()!;
        seenId = rec.Log[0];
        Assert.Equal("set.Awake", seenId);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), instance.Transform.Position);
    }

    [Fact]
    public void Quit_notifies_then_tears_down_every_object()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        GameObject.DontDestroyOnLoad(new GameObject("keep"));
        Host.Step();
        Host.Shutdown();
        // No step follows Shutdown, so the teardown must be complete when it returns.
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, r.Log.Skip(r.Log.Count - 2));
        Assert.False(go.IsAlive);
    }
}
