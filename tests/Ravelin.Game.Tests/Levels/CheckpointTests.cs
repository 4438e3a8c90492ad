/*
 * Checks how checkpoints are counted, in a sequence of gates and in a parking bay.
 * CheckpointManager keeps one gate live, reports a running count as gates pass, raises a hook
 * between gates and a finish event at the last one. Most sequence tests fire gates directly
 * through the Sequence helper, while one drives a car through real trigger boxes to include the
 * guide light. The parking test feeds colliders to probe triggers and watches when the bay reports
 * itself filled.
 */
using System.Numerics;
using Ravelin.Content;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Levels;

public sealed class CheckpointTests : EngineTest
{
    /// <summary>
    /// Builds the level inactive, so the gates are assigned and the listeners attached before
    /// activation starts the sequence. Hooks[0] counts the event between gates and Hooks[1] the
    /// finish.
    /// </summary>
    private (CheckpointManager Sequence, DefaultCheckpoint[] Gates, List<int> Passed, int[] Hooks) Sequence(int gates)
    {
        var level = new GameObject("Level");
        level.SetActive(false);
        var list = Enumerable.Range(0, gates).Select(i => new GameObject("Gate." + i, level.Transform).AddComponent<DefaultCheckpoint>()).ToArray();
        var sequence = level.AddComponent<CheckpointManager>(c => c._checkpoints = list);
        var passed = new List<int>();
        var hooks = new int[2];
        sequence.CheckpointPassed.AddListener(passed.Add);
        sequence._checkpointPassed.AddListener(() => hooks[0]++);
        sequence.FinishPassed.AddListener(() => hooks[1]++);
        level.SetActive(true);
        Host.Step();
        return (sequence, list, passed, hooks);
    }

    /// <summary>
    /// The last gate raises the finish event in place of the between hook, so a sequence of one
    /// never raises that hook. The reported number is a count, which is why it is 1 and not index
    /// 0.
    /// </summary>
    [Fact]
    public void A_single_checkpoint_finishes_the_sequence_without_the_between_hook()
    {
        var (sequence, gates, passed, hooks) = Sequence(1);
        gates[0].FireCheckpointPassed();

        Assert.Equal(new[] { 1 }, passed);
        Assert.Equal(0, hooks[0]);
        Assert.Equal(1, hooks[1]);
        Assert.False(sequence.CheckpointsRemains());
    }

    [Fact]
    public void Three_gates_count_up_on_the_counter_one_live_gate_at_a_time()
    {
        var (sequence, gates, passed, hooks) = Sequence(3);
        var canvas = UiKit.CreateCanvas("UI");
        var text = Labels.Make(canvas.Transform, "Counter", "");
        var counter = canvas.GameObject.AddComponent<CheckpointsCounterPresenter>(c =>
        {
            c._checkpointsText = text;
            c._checkpointsFormat = "{0}/{1}";
        });
        counter.Init(sequence);
        var shown = new List<string> { text.Text };
        Assert.True(gates[0].GameObject.ActiveSelf);
        Assert.False(gates[1].GameObject.ActiveSelf);
        Assert.False(gates[2].GameObject.ActiveSelf);

        foreach (var gate in gates)
        {
            Assert.Same(gate, sequence.Current);
            gate.FireCheckpointPassed();
            // The second report from the same gate must be ignored, or the count would run ahead
            // of the gates.
            gate.FireCheckpointPassed();
            shown.Add(text.Text);
        }

        Assert.Equal(new[] { "0/3", "1/3", "2/3", "3/3" }, shown);
        Assert.Equal(new[] { 1, 2, 3 }, passed);
        // Three gates have two gaps, so the between hook fires twice and the finish once.
        Assert.Equal(2, hooks[0]);
        Assert.Equal(1, hooks[1]);
    }

    [Fact]
    public void The_car_driving_through_a_gate_advances_the_sequence_once_and_the_guide_turns_to_the_next()
    {
        var track = TestTrack.Build(Host);
        // The guide is put on the car before the level is activated, so the sequence can find it
        // and point it at the first gate.
        var guide = track.Car.GameObject.AddComponent<FlashLight>();
        var level = new GameObject("Level");
        level.SetActive(false);
        var gates = new DefaultCheckpoint[2];
        for (int i = 0; i < 2; i++)
        {
            var go = new GameObject("Gate." + i, level.Transform);
            // Gate 0 stands straight ahead at z = 20 and gate 1 at x = -30, z = 50, so after the
            // first pass the next target lies to the left and Side becomes -1.
            go.Transform.Position = new Vector3(i == 0 ? 0f : -30f, 0f, 20f + 30f * i);
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // The box is 4 high and centred at 2, so it stands on the ground and spans the car's
            // path.
            box.Center = new Vector3(0f, 2f, 0f);
            box.Size = new Vector3(12f, 4f, 2f);
            gates[i] = go.AddComponent<DefaultCheckpoint>();
        }

        var sequence = level.AddComponent<CheckpointManager>(c => c._checkpoints = gates);
        var passed = new List<int>();
        sequence.CheckpointPassed.AddListener(passed.Add);
        level.SetActive(true);
        Host.Step(2);
        Assert.Same(gates[0].Transform, guide.tTarget);

        track.Drive(Host, 4f, 0.6f);

        Assert.Equal(new[] { 1 }, passed);
        Assert.Same(gates[1].Transform, guide.tTarget);
        Assert.Equal(-1, guide.Side);
        // The passed gate is not switched off at once; half a second gives its collapse time to
        // finish.
        Host.Run(0.5f);
        Assert.False(gates[0].GameObject.ActiveSelf, "a passed gate collapses and switches off");
    }

    [Fact]
    public void Without_a_guide_on_the_car_the_sequence_still_runs()
    {
        // This track's car gets no FlashLight, so the sequence must run with a null guide.
        TestTrack.Build(Host);
        var (sequence, gates, passed, hooks) = Sequence(2);
        Host.Step();
        gates[0].FireCheckpointPassed();
        gates[1].FireCheckpointPassed();

        Assert.Equal(new[] { 1, 2 }, passed);
        Assert.Equal(1, hooks[1]);
        Assert.Null(sequence._flashLight);
    }

    /// <summary>
    /// The bay has four volumes, two for the body and two for the ends, and reports itself filled
    /// when its count reaches four.
    /// </summary>
    [Fact]
    public void A_bay_is_filled_only_when_every_volume_holds_an_entry()
    {
        var bayGo = new GameObject("Bay");
        bayGo.SetActive(false);
        var body = new[] { new GameObject("B0", bayGo.Transform).AddComponent<TriggerProbe>(), new GameObject("B1", bayGo.Transform).AddComponent<TriggerProbe>() };
        var ends = new[] { new GameObject("F", bayGo.Transform).AddComponent<EndProbe>(), new GameObject("R", bayGo.Transform).AddComponent<EndProbe>() };
        ends[0].triggerType = TriggerType.Front;
        ends[1].triggerType = TriggerType.Back;
        var bay = bayGo.AddComponent<ParkingCheckpoint>(p =>
        {
            p._triggers = body;
            p._frontBackTriggers = ends;
        });
        int filled = 0;
        bay.CheckpointPassed.AddListener(() => filled++);
        bayGo.SetActive(true);

        var player = Collider("Player");
        var front = Collider("Front");
        var back = Collider("Back");
        body[0].Enter(player);
        body[1].Enter(player);
        // The car is first placed the wrong way round. The end volumes do not count a collider
        // with the other end's tag, so the count stays at 2.
        ends[0].Enter(back);
        ends[1].Enter(front);
        Assert.Equal(0, filled);

        ends[0].Enter(front);
        Assert.Equal(0, filled);
        ends[1].Enter(back);
        Assert.Equal(1, filled);

        // A net count of reports: a second body collider in a volume goes over, and leaving brings it back.
        body[0].Enter(player);
        Assert.Equal(1, filled);
        body[0].Exit(player);
        Assert.Equal(2, filled);
        Assert.Equal(4, bay._triggersAmount);
    }

    /// <summary>
    /// The tag is what the triggers go by, so a bare box with the right tag can stand for a part of
    /// the car.
    /// </summary>
    private static Collider Collider(string tag) => new GameObject(tag) { Tag = tag }.AddComponent<BoxCollider>();

    /// <summary>
    /// The probes make the protected trigger callbacks callable, so entries and exits can be
    /// reported in a chosen order without running physics.
    /// </summary>
    private sealed class TriggerProbe : ParkingTrigger
    {
        public void Enter(Collider c) => OnTriggerEnter(c);

        public void Exit(Collider c) => OnTriggerExit(c);
    }

    private sealed class EndProbe : TriggerFrontBack
    {
        public void Enter(Collider c) => OnTriggerEnter(c);
    }
}
