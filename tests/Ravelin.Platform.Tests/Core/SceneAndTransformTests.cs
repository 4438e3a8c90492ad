/*
 * Covers scene switches, transforms, object lookup, a signal with an argument and the frame clock.
 * Scene tests register a builder under a name and ask for it: LoadSceneNow switches before it
 * returns, while LoadScene and LoadSceneAsync need a Host.Step to hand over. Marker writes to a
 * static list that its instances share, so a test that reads the list has to clear it first;
 * Stepper counts per instance. Poses are mostly compared by distance, which leaves room for float
 * rounding.
 */
using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Platform.Tests.Core;

public sealed class SceneAndTransformTests : EngineTest
{
    private sealed class Marker : Behaviour
    {
        /// <summary>
        /// Static, so entries from the old and the new scene land in one list in the order they
        /// happened, and outlive the objects that made them.
        /// </summary>
        public static List<string> Events { get; } = new();

        protected override void Awake() => Events.Add(Name + ".Awake");

        protected override void OnDestroy() => Events.Add(Name + ".OnDestroy");
    }

    [Fact]
    public void Async_load_holds_at_point_nine_until_activation_then_swaps_scenes()
    {
        Marker.Events.Clear();
        SceneManager.Register("One", s => new GameObject("one").AddComponent<Marker>());
        SceneManager.Register("Two", s => new GameObject("two").AddComponent<Marker>());
        SceneManager.LoadSceneNow("One");
        var unloaded = new List<string>();
        SceneManager.SceneUnloaded.Add(s => unloaded.Add(s.Name));

        var op = SceneManager.LoadSceneAsync("Two");
        op.AllowSceneActivation = false;
        Host.Step(3);
        // Three frames are enough to build this one-object scene, so progress rests at the
        // held-back 0.9. The built object has not woken and Find does not return it.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("One", SceneManager.ActiveScene.Name);
        Assert.DoesNotContain("two.Awake", Marker.Events);
        Assert.Null(GameObject.Find("two"));

        op.AllowSceneActivation = true;
        Host.Step();
        Assert.True(op.IsDone);
        Assert.Equal("Two", SceneManager.ActiveScene.Name);
        // The old scene is torn down before anything in the new one wakes.
        Assert.Equal(new[] { "one.Awake", "one.OnDestroy", "two.Awake" }, Marker.Events);
        Assert.Equal(new[] { "One" }, unloaded);
        Assert.NotNull(GameObject.Find("two"));
    }

    [Fact]
    public void Persistent_objects_survive_a_scene_change()
    {
        SceneManager.Register("A", s => new GameObject("a"));
        SceneManager.Register("B", s => new GameObject("b"));
        SceneManager.LoadSceneNow("A");
        var keep = new GameObject("keep");
        GameObject.DontDestroyOnLoad(keep);
        SceneManager.LoadScene("B");
        // LoadScene only asks for the switch; this frame carries it out.
        Host.Step();
        Assert.True(keep.IsAlive);
        Assert.Same(keep, GameObject.Find("keep"));
        Assert.Null(GameObject.Find("a"));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 90, 5)]
    [InlineData(45, 270, 180)]
    [InlineData(80, 359, 1)]
    public void Euler_angles_round_trip_in_zero_to_360(float x, float y, float z)
    {
        var q = Mathf.Euler(x, y, z);
        var e = Mathf.ToEuler(q);
        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 360f));
        // The rotations are compared rather than the numbers, because different angle triples can
        // describe the same rotation, as 0 and 360 degrees do.
        Assert.True(Mathf.QuaternionAngle(q, Mathf.Euler(e)) < 0.01f, $"{e}");
    }

    [Fact]
    public void Positive_yaw_turns_forward_towards_right()
    {
        var go = new GameObject("car");
        go.Transform.EulerAngles = new Vector3(0, 90, 0);
        // A yaw of 90 degrees takes forward from +Z to +X, and right from +X to -Z.
        Assert.True(Vector3.Distance(go.Transform.Forward, Vector3.UnitX) < 1e-5f);
        Assert.True(Vector3.Distance(go.Transform.Right, -Vector3.UnitZ) < 1e-5f);
    }

    [Fact]
    public void World_pose_follows_parent_and_survives_reparenting()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        // The parent's 90 degree yaw turns the local offset (0, 0, 2) into (2, 0, 0), and adding
        // the parent's (10, 0, 0) gives (12, 0, 0).
        Assert.True(Vector3.Distance(child.Transform.Position, new Vector3(12, 0, 0)) < 1e-4f);

        parent.Transform.Position = new Vector3(0, 5, 0);
        // Only the parent moved, so the child's world position must follow from its unchanged
        // local offset: (0, 5, 0) + (2, 0, 0).
        Assert.True(Vector3.Distance(child.Transform.Position, new Vector3(2, 5, 0)) < 1e-4f);

        var world = child.Transform.Position;
        // Detaching keeps the world position, so the local one has to be worked out anew.
        child.Transform.SetParent(null);
        Assert.True(Vector3.Distance(child.Transform.Position, world) < 1e-4f);
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Equal(new Vector3(2, 5, 0), Round(parent.Transform.InverseTransformPoint(parent.Transform.TransformPoint(new Vector3(2, 5, 0)))));
    }

    /// <summary>
    /// Rounds to three decimals so that an exact equality check is not upset by float error.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    [Fact]
    public void Find_helpers_skip_inactive_objects()
    {
        var a = new GameObject("a") { Tag = "Player" };
        var b = new GameObject("b", a.Transform);
        b.AddComponent<Marker>();
        Assert.Same(a, GameObject.FindWithTag("Player"));
        Assert.NotNull(GameObject.FindFirstObjectOfType<Marker>());
        Assert.NotNull(a.GetComponentInChildren<Marker>());
        // Only the parent is switched off, yet the Marker on its child must drop out of the
        // searches too, unless inactive objects are asked for.
        a.SetActive(false);
        Assert.Null(GameObject.FindWithTag("Player"));
        Assert.Null(GameObject.FindFirstObjectOfType<Marker>());
        Assert.Null(a.GetComponentInChildren<Marker>());
        Assert.NotNull(a.GetComponentInChildren<Marker>(includeInactive: true));
    }

    [Fact]
    public void Signal_tolerates_listener_removing_itself_and_raise_without_listeners()
    {
        var s = new Signal<int>();
        s.Raise(1);
        var log = new List<string>();
        Action<int>? self = null;
        self = v =>
        {
            log.Add("self" + v);
            // Removing itself in mid-raise must not make the raise skip the next listener, hence
            // "other1" right after "self1".
            s.Remove(self!);
        };
        s.Add(self);
        s.Add(v => log.Add("other" + v));
        s.Raise(1);
        s.Raise(2);
        Assert.Equal(new[] { "self1", "other1", "other2" }, log);
    }

    [Fact]
    public void Long_frames_are_clamped_and_fixed_steps_capped()
    {
        Host.Step(1, 5f);
        // The 5 s frame is cut to 0.1 s, which yields the ten fixed steps checked next.
        Assert.Equal(0.1f, Time.DeltaTime, 5);
        Assert.Equal(10, Engine.Current.LastFixedSteps);
        Host.Step(1, 1f / 30f);
        // Whether a 33 ms frame gets three or four steps depends on the time left over from the
        // frame before.
        Assert.InRange(Engine.Current.LastFixedSteps, 3, 4);
        Time.TimeScale = 0;
        Host.Step(1, 1f / 30f);
        Assert.Equal(0, Engine.Current.LastFixedSteps);
    }

    private sealed class Stepper : Behaviour
    {
        public List<float> UpdateDeltas { get; } = new();

        public int FixedSteps { get; private set; }

        protected override void Update() => UpdateDeltas.Add(Time.DeltaTime);

        protected override void FixedUpdate() => FixedSteps++;
    }

    [Fact]
    public void A_new_scene_does_not_make_up_for_its_load_with_a_burst_of_fixed_steps()
    {
        SceneManager.Register("Old", s => new GameObject("old").AddComponent<Stepper>());
        SceneManager.Register("New", s => new GameObject("new").AddComponent<Stepper>());
        SceneManager.LoadSceneNow("Old");
        Host.Step(3, 1f / 60f);

        // The frame that tears down the old scene and wakes the new one takes 120 ms, and so does the new
        // scene's first frame, where its start-up calls run.
        SceneManager.LoadSceneAsync("New");
        // The switch takes place in this frame, so the new scene's object can be found straight
        // after it.
        Host.Step(1, 1f / 60f);
        var stepper = GameObject.Find("new")!.GetComponent<Stepper>()!;
        var steps = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // Each step reports how long the frame before it took. The first two long reports
            // therefore stand for the switch and the new scene's first frame, and each must count
            // as about 1/60 s, or one to two fixed steps; the third counts in full.
            Host.Step(1, 0.12f);
            steps.Add(Engine.Current.LastFixedSteps);
        }

        Assert.InRange(steps[0], 1, 2);
        Assert.InRange(steps[1], 1, 2);
        Assert.All(stepper.UpdateDeltas.Take(2), d => Assert.InRange(d, 0.01f, 1f / 60f + 1e-4f));
        // The new scene's object must have received each fixed step that the engine counted.
        Assert.Equal(steps[0] + steps[1] + steps[2], stepper.FixedSteps);

        // From then on the scene's frames count in full again, up to the usual clamp.
        Assert.Equal(Engine.MaxFixedStepsPerFrame, steps[2]);
        Assert.Equal(0.1f, stepper.UpdateDeltas[2], 5);
    }
}
