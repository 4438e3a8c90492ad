/*
 * Times the physics step of a built district in three states of its props: settled, kept awake,
 * and awake with their spheres enabled. The states build on one another in the same world, so
 * their order matters: the Waker added for the second stays active in the third. StepTimer
 * collects the step times, with its Stop hooked into the engine's FixedStep phase. Measure arms
 * the timer, steps the host and takes back the sorted times, which Percentile then indexes.
 */
using System.Diagnostics;
using System.Numerics;
using Ravelin.Content;
using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin.Bench;

/// <summary>
/// The physics step of the district with its pick-ups and props, headless: first with the props left to
/// settle and sleep, then with every prop woken and nudged before every step, as after a pile-up.
/// </summary>
public static class PropsBench
{
    private const string Usage = "usage: props [--seconds S (10)]";

    public static int Run(string[] args)
    {
        var options = new BenchArgs(args);
        float seconds = options.Float("--seconds", 10f);
        if (options.Reject("props", Usage) is { } rejected)
        {
            return rejected;
        }

        StaticState.ResetAll();
        var district = CityBuilder.Build(CityScene.Layout);
        new GameObject("Gameplay").AddComponent<GameplayEvents>();
        var set = CityPickups.Build(district, UiKit.CreateCanvas("HUD").Transform);
        // The host's frame is as long as a fixed step, so stepping it once advances the game by
        // one physics step.
        var host = new HeadlessHost(Time.FixedDeltaTime);
        var timer = new GameObject("StepTimer").AddComponent<StepTimer>();
        Engine.Current.AddSystem(FramePhase.FixedStep, timer.Stop);
        var bodies = set.Props.Select(p => p.GetComponent<Rigidbody>()!).ToList();

        // Four seconds for the props to come to rest; the asleep count must be taken after this
        // and before the Waker exists.
        host.Run(4f);
        int steps = (int)(seconds / Time.FixedDeltaTime);
        int asleep = bodies.Count(b => b.IsSleeping);
        var settled = Measure(host, timer, steps);

        var waker = new GameObject("Waker").AddComponent<Waker>();
        waker.Bodies = bodies;
        var awake = Measure(host, timer, steps);
        // Taken after the measurement, as a check that the Waker really kept the props up.
        int awakeNow = bodies.Count(b => !b.IsSleeping);

        // As right after a pile-up: every prop hit, so each has switched its car-leaves sphere on.
        foreach (var p in set.Props)
        {
            p.GetComponent<CollidableObject>()!._sphereCollider!.Enabled = true;
        }

        var hit = Measure(host, timer, steps);

        Console.WriteLine($"{set.Coins.Count} coins, {set.Dollars.Count} dollar piles, {bodies.Count} props ({asleep} asleep after 4 s); {steps} steps of {Time.FixedDeltaTime * 1000:0} ms each");
        Console.WriteLine($"  props asleep: physics step mean {settled.Average():F3} ms  median {Percentile(settled, 0.5):F3}  p99 {Percentile(settled, 0.99):F3}");
        Console.WriteLine($"  every prop awake ({awakeNow} awake at the end): physics step mean {awake.Average():F3} ms  median {Percentile(awake, 0.5):F3}  p99 {Percentile(awake, 0.99):F3}");
        Console.WriteLine($"  every prop awake and hit (its {CollidableObject.SphereRadius * CityPickups.PropUnit:0} m sphere on): physics step mean {hit.Average():F3} ms  median {Percentile(hit, 0.5):F3}  p99 {Percentile(hit, 0.99):F3}");
        return 0;
    }

    private static double[] Measure(HeadlessHost host, StepTimer timer, int steps)
    {
        // Begin gets the same count as the loop below, so the timer expects as many steps as the
        // host is given.
        timer.Begin(steps);
        for (int i = 0; i < steps; i++)
        {
            host.Step();
        }

        return timer.Sorted();
    }

    /// <summary>
    /// Needs ascending input. For 500 samples p = 0.99 reads index 495, and the clamp holds p = 1
    /// to the last one.
    /// </summary>
    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];

    /// <summary>Keeps every prop awake and rocking, so none can fall asleep during the measurement.</summary>
    private sealed class Waker : Behaviour
    {
        private int _step;

        public List<Rigidbody> Bodies { get; set; } = new();

        protected override void FixedUpdate()
        {
            _step++;
            foreach (var b in Bodies)
            {
                // The list was gathered once at the start, so a body destroyed since is still in
                // it and has to be passed over.
                if (!b.IsAlive)
                {
                    continue;
                }

                // Repeated each step, because a body at rest could otherwise fall asleep again
                // between nudges.
                b.WakeUp();
                if (_step % 50 == 0)
                {
                    // Scaling by mass gives light and heavy props the same kick: a 10 kg body gets
                    // 40 N s upwards, a change of 4 m/s.
                    b.AddForce(new Vector3(0f, b.Mass * 4f, 0f), ForceMode.Impulse);
                }
            }
        }
    }
}
