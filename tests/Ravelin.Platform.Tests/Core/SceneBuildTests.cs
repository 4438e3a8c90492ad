/*
 * Drives scene loads whose builders are iterators. Blocks makes one object per yielded value, and
 * the value is the share of the work done. Tests register builders, start a load and step the
 * host, with BuildBudgetPerFrame at zero where exactly one slice per frame is wanted. Probe
 * objects report to _events, so an entry starting with "block" before activation, or after a
 * failed or cancelled load, means that a half-built scene woke.
 */
using Ravelin.Platform;

namespace Ravelin.Platform.Tests.Core;

/// <summary>Scene builds that yield between blocks, builds that fail, loads called off, and the switch's profile flush.</summary>
public sealed class SceneBuildTests : EngineTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the list starts empty.
    /// </summary>
    private readonly List<string> _events = new();

    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Null until Spawn sets it, which is after AddComponent has returned. An Awake entry
        /// therefore appears only where waking is put off, as it is for objects made by a scene
        /// builder.
        /// </summary>
        public List<string>? Events { get; set; }

        protected override void Awake() => Events?.Add(Name + ".Awake");

        protected override void Update() => Events?.Add(Name + ".Update");

        protected override void OnDestroy() => Events?.Add(Name + ".OnDestroy");
    }

    /// <summary>
    /// Writes to the profile while its scene is being torn down, so the change first exists in the
    /// middle of a switch.
    /// </summary>
    private sealed class SavesOnTeardown : Behaviour
    {
        protected override void OnDestroy() => Profile.SetInt("SavedAtTeardown", 7);
    }

    /// <summary>
    /// Starts with no stored values and keeps what is committed, a later change to a key replacing
    /// the earlier one.
    /// </summary>
    private sealed class RecordingStore : IProfileStore
    {
        public Dictionary<string, ProfileValue?> Committed { get; } = new();

        public IReadOnlyDictionary<string, ProfileValue> LoadAll() => new Dictionary<string, ProfileValue>();

        public void Commit(IReadOnlyList<KeyValuePair<string, ProfileValue?>> changes)
        {
            foreach (var (key, value) in changes)
            {
                Committed[key] = value;
            }
        }

        public void Dispose()
        {
        }
    }

    private void Spawn(string name) => new GameObject(name).AddComponent<Probe>().Events = _events;

    /// <summary>A builder of <paramref name="blocks"/> objects that yields after each one.</summary>
    private IEnumerable<float> Blocks(int blocks, int throwAfter = -1, Action? onEnd = null)
    {
        // The finally block runs when the builder ends, throws or is disposed half-way, so onEnd
        // shows that an abandoned iterator was closed too.
        try
        {
            for (int i = 0; i < blocks; i++)
            {
                // Counts the blocks made before the throw: 0 fails before the first object, 3
                // after three of them, and the default -1 never matches.
                if (i == throwAfter)
                {
                    throw new InvalidOperationException("block " + i + " is broken");
                }

                Spawn("block" + i);
                // Five blocks yield 0.2, 0.4, 0.6, 0.8 and 1.
                yield return (i + 1f) / blocks;
            }
        }
        finally
        {
            onEnd?.Invoke();
        }
    }

    [Fact]
    public void A_yielding_builder_builds_a_slice_per_frame_while_the_old_scene_runs_and_its_objects_wake_at_activation()
    {
        // With no time to spend, the build stops at each yield, which makes the number of blocks
        // per frame exact.
        SceneManager.BuildBudgetPerFrame = TimeSpan.Zero;
        SceneManager.Register("Old", _ => Spawn("old"));
        SceneManager.Register("Big", _ => Blocks(5));
        SceneManager.LoadSceneNow("Old");
        var op = SceneManager.LoadSceneAsync("Big");
        op.AllowSceneActivation = false;

        // The operation reports the builder's value scaled to 0.9: the first of five blocks gives
        // 0.2 x 0.9 = 0.18, the last gives 0.9. Eight frames leave three after the build in which
        // progress must hold still.
        var progress = new List<float>();
        for (int frame = 0; frame < 8; frame++)
        {
            Host.Step();
            progress.Add(op.Progress);

            // Built or not, a held-back load does not hand over at this frame's end.
            Assert.False(SceneManager.ActivatesThisFrame);
        }

        // One block per frame, progress climbing to the held-back 0.9 after the builder's end.
        Assert.Equal(new[] { 0.18f, 0.36f, 0.54f, 0.72f, 0.9f, 0.9f, 0.9f, 0.9f }, progress.Select(p => MathF.Round(p, 2)));
        // The old scene ran its Update in each of the eight frames, so building did not stall it.
        Assert.Equal(8, _events.Count(e => e == "old.Update"));
        Assert.DoesNotContain(_events, e => e.StartsWith("block", StringComparison.Ordinal));
        Assert.Null(GameObject.Find("block0"));

        op.AllowSceneActivation = true;
        // Turns true as soon as activation is allowed on a finished build, before the frame that
        // performs it.
        Assert.True(SceneManager.ActivatesThisFrame);
        Host.Step();
        Assert.False(SceneManager.ActivatesThisFrame);
        Assert.Equal("Big", SceneManager.ActiveScene.Name);
        Assert.Equal(5, _events.Count(e => e.EndsWith(".Awake", StringComparison.Ordinal) && e.StartsWith("block", StringComparison.Ordinal)));
    }

    [Fact]
    public void Objects_made_by_the_running_scene_between_slices_stay_in_the_running_scene()
    {
        SceneManager.BuildBudgetPerFrame = TimeSpan.Zero;
        SceneManager.Register("Old", _ => Spawn("old"));
        SceneManager.Register("Big", _ => Blocks(4));
        SceneManager.LoadSceneNow("Old");
        var op = SceneManager.LoadSceneAsync("Big");
        op.AllowSceneActivation = false;
        Host.Step(2);

        // Made by running code while two of the four blocks exist. It must join the running scene,
        // not the one under construction, and still be there once the build is complete.
        var spawned = new GameObject("spawned mid-load");
        Assert.Equal("Old", spawned.Scene.Name);
        Host.Step(3);
        Assert.True(op.Progress >= 0.9f);
        Assert.Equal("Old", spawned.Scene.Name);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_builder_that_throws_ends_the_load_logs_the_stack_discards_its_objects_and_keeps_the_old_scene(int throwAfter)
    {
        // Without this the builder's exception would come out of Host.Step, as the next test
        // shows, and the logging path would not be reached.
        SceneManager.RethrowBuildErrors = false;
        SceneManager.BuildBudgetPerFrame = TimeSpan.Zero;
        var log = new List<string>();
        var detach = Debug.AddSink((level, line) => log.Add(level + " " + line));
        bool builderFinished = false;
        SceneManager.Register("Old", _ => Spawn("old"));
        SceneManager.Register("Broken", _ => Blocks(5, throwAfter, () => builderFinished = true));
        SceneManager.LoadSceneNow("Old");
        AsyncOperation? failed = null;
        var op = SceneManager.LoadSceneAsync("Broken");
        // Attaching the handler after the call is early enough, since the builder runs in later
        // frames.
        op.Failed += o => failed = o;

        Host.Step(10);
        detach();

        Assert.Same(op, failed);
        Assert.True(op.IsFailed);
        Assert.False(op.IsDone);
        Assert.False(SceneManager.IsLoading);
        Assert.True(builderFinished);
        Assert.Equal("Old", SceneManager.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("old"));
        // With throwAfter at 3, three objects exist when the builder throws. They are discarded
        // without an Awake or an OnDestroy.
        Assert.DoesNotContain(_events, e => e.StartsWith("block", StringComparison.Ordinal));
        // The sink above puts the level in front of the line, which is where the leading "Error"
        // comes from.
        var error = Assert.Single(log, l => l.StartsWith("Error building scene Broken failed", StringComparison.Ordinal));
        Assert.Contains("block " + throwAfter + " is broken", error);
        Assert.Contains(" at ", error);
    }

    [Fact]
    public void In_tests_a_builder_that_throws_fails_the_frame_with_its_own_exception()
    {
        SceneManager.Register("Broken", _ => Blocks(3, throwAfter: 1));
        SceneManager.LoadSceneAsync("Broken");
        // RethrowBuildErrors is left as the test set-up has it, so the builder's own exception
        // passes through the frame unwrapped.
        var e = Assert.Throws<InvalidOperationException>(() => Host.Step(5));
        Assert.Equal("block 1 is broken", e.Message);
        // The immediate load runs the builder inside the call, so it throws there without a step.
        Assert.Throws<InvalidOperationException>(() => SceneManager.LoadSceneNow("Broken"));
    }

    [Fact]
    public void A_load_called_off_mid_build_is_thrown_away_unwoken_and_the_next_load_runs()
    {
        SceneManager.BuildBudgetPerFrame = TimeSpan.Zero;
        bool builderFinished = false;
        SceneManager.Register("Old", _ => Spawn("old"));
        SceneManager.Register("Big", _ => Blocks(6, onEnd: () => builderFinished = true));
        SceneManager.Register("Small", _ => Spawn("small"));
        SceneManager.LoadSceneNow("Old");
        var big = SceneManager.LoadSceneAsync("Big");
        Host.Step(2);

        // Cancelling closes the iterator within the call, so builderFinished is set without
        // another frame. A second cancel finds nothing to call off and returns false.
        Assert.True(SceneManager.CancelLoad(big));
        Assert.True(big.IsCancelled);
        Assert.True(builderFinished);
        Assert.False(SceneManager.CancelLoad(big));
        SceneManager.LoadSceneAsync("Small");
        // The cancelled load must not hold up the queue: the small scene is built and activated
        // within these two frames.
        Host.Step(2);

        Assert.Equal("Small", SceneManager.ActiveScene.Name);
        Assert.False(big.IsDone);
        Assert.DoesNotContain(_events, e => e.StartsWith("block", StringComparison.Ordinal));
    }

    [Fact]
    public void What_a_scene_saves_in_its_teardown_is_on_disk_when_the_next_scene_activates()
    {
        var store = new RecordingStore();
        Profile.Open(store);
        SceneManager.Register("Old", _ => new GameObject("saver").AddComponent<SavesOnTeardown>());
        SceneManager.Register("New", _ => Spawn("new"));
        SceneManager.LoadSceneNow("Old");
        Host.Step();

        SceneManager.LoadScene("New");
        // One frame has to tear down the old scene, commit what its OnDestroy saved and activate
        // the new scene; no later frame is there to write the value.
        Host.Step();

        Assert.Equal("New", SceneManager.ActiveScene.Name);
        Assert.True(store.Committed.TryGetValue("SavedAtTeardown", out var saved));
        Assert.Equal(7, saved!.Value.IntValue);
    }
}
