/*
 * Exercises the listener lists behind signals, hooks and widget events: call order, edits during a
 * raise, failing listeners, allocation, reset and automatic removal. Open gives the three types
 * one shape of add, remove and raise, so the theories run one body against each. The other tests
 * use a signal directly or go through TestHub, a static hub that registers itself with
 * StaticState. ListeningProbe subscribes to that hub from two callbacks, and the callback decides
 * when the subscription ends.
 */
namespace Ravelin.Platform.Tests;

public sealed class ListenerListTests : EngineTest
{
    /// <summary>A hub signal, a hook and a widget event, each seen through add, remove and raise.</summary>
    public static TheoryData<string> Kinds => new() { "signal", "hook", "ui event" };

    /// <summary>
    /// The three delegates are bound to one new instance, so they work on the same list and no
    /// listeners carry over between calls.
    /// </summary>
    private static (Action<Action> Add, Action<Action> Remove, Action Raise) Open(string kind)
    {
        switch (kind)
        {
            case "signal":
                var s = new Signal();
                return (s.Add, s.Remove, s.Raise);
            case "hook":
                var h = new Hook();
                return (h.AddListener, h.RemoveListener, h.Invoke);
            default:
                var e = new UiEvent();
                return (e.AddListener, e.RemoveListener, e.Invoke);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Listeners_run_in_order_and_may_change_the_list_while_it_runs(string kind)
    {
        var (add, remove, raise) = Open(kind);
        raise();
        var log = new List<string>();
        // Declared before the lambda so that the lambda can pass its own delegate to remove.
        Action? self = null;
        Action later = () => log.Add("later");
        Action added = () => log.Add("added");
        self = () =>
        {
            log.Add("self");
            remove(self!);
        };
        add(self);
        // In the first raise this drops "later" before its turn and adds "added", which has to
        // wait for the next raise. The second raise therefore logs "remover" and "added" only.
        add(() =>
        {
            log.Add("remover");
            remove(later);
            add(added);
        });
        add(later);

        raise();
        log.Add("|");
        raise();

        Assert.Equal(new[] { "self", "remover", "|", "remover", "added" }, log);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_throwing_listener_is_logged_with_its_stack_and_the_rest_still_run(string kind)
    {
        var (add, _, raise) = Open(kind);
        var lines = new List<string>();
        Debug.AddSink((_, line) => lines.Add(line));
        var heard = new List<string>();
        add(() => heard.Add("first"));
        add(() => throw new InvalidOperationException("broken listener"));
        add(() => heard.Add("last"));

        raise();

        Assert.Equal(new[] { "first", "last" }, heard);
        var line = Assert.Single(lines);
        Assert.Contains("broken listener", line);
        // The throwing lambda is declared in this test, so its stack frame carries the method's
        // name, while the message alone does not.
        Assert.Contains(nameof(A_throwing_listener_is_logged_with_its_stack_and_the_rest_still_run), line);
    }

    [Fact]
    public void Raising_a_signal_with_arguments_allocates_nothing()
    {
        var s = new Signal<int, float>();
        int sum = 0;
        s.Add((a, _) => sum += a);
        s.Add((a, _) => sum += a);
        // A first raise outside the measurement keeps one-time costs out of it. Together with the
        // 1000 measured raises and two listeners it makes the sum 2 x 1001 = 2002.
        s.Raise(1, 0f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            s.Raise(1, 0f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2002, sum);
    }

    [Fact]
    public void Reset_empties_registered_hubs_but_not_a_signal_that_belongs_to_an_object()
    {
        var own = new Signal();
        int ownHeard = 0;
        own.Add(() => ownHeard++);
        int hubHeard = 0;
        // Touching Changed runs TestHub's static constructor, so the hub is registered before
        // ResetAll is called.
        TestHub.Changed.AddListener(() => hubHeard++);

        StaticState.ResetAll();
        TestHub.Raise();
        own.Raise();

        Assert.Equal(0, hubHeard);
        Assert.Equal(1, ownHeard);
    }

    [Fact]
    public void Listen_ends_with_the_destroy_or_with_the_disable_when_made_while_enabling()
    {
        var go = new GameObject("listener");
        var probe = go.AddComponent<ListeningProbe>();
        Host.Step();
        TestHub.Raise();
        Assert.Equal(new[] { "enabled", "started" }, probe.Heard);

        probe.Enabled = false;
        TestHub.Raise();
        // Enabling runs OnEnable again but not Start, so the new "enabled" listener lands behind
        // the surviving "started" one. That gives two entries, then one while disabled, then two:
        // five in all.
        probe.Enabled = true;
        TestHub.Raise();
        Assert.Equal(new[] { "enabled", "started", "started", "started", "enabled" }, probe.Heard);

        GameObject.Destroy(go);
        Host.Step();
        TestHub.Raise();
        Assert.Equal(5, probe.Heard.Count);
        Assert.False(TestHub.Changed.HasListeners);
    }

    private static class TestHub
    {
        /// <summary>
        /// Field initialisers run before the static constructor's body, so the signal exists when
        /// the hub is registered.
        /// </summary>
        private static readonly Signal s_changed = new();

        static TestHub() => StaticState.RegisterHub(typeof(TestHub));

        public static ListenerList<Action> Changed => s_changed;

        public static void Raise() => s_changed.Raise();
    }

    private sealed class ListeningProbe : Behaviour
    {
        public List<string> Heard { get; } = new();

        protected override void OnEnable() => Listen(TestHub.Changed, () => Heard.Add("enabled"));

        protected override void Start() => Listen(TestHub.Changed, () => Heard.Add("started"));
    }
}
