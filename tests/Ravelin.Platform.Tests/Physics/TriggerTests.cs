/*
 * Checks that trigger volumes report entering and leaving exactly once and never disturb motion.
 * The nested recorder writes enters and exits as text in arrival order, so one list comparison
 * catches missing, duplicate and misordered events. It only counts stays, because their number
 * depends on the step rate. Where recorders sit on both the zone and the visitor, the two sides
 * are checked separately.
 */
using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Platform.Tests.Physics;

public sealed class TriggerTests : EngineTest
{
    private sealed class TriggerLog : Behaviour
    {
        public List<string> Events { get; } = new();

        public int Stays { get; private set; }

        protected override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);

        protected override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);

        protected override void OnTriggerStay(Collider other) => Stays++;
    }

    /// <summary>
    /// The collider is built solid and switched to a trigger before any step runs, so it never acts
    /// as an obstacle.
    /// </summary>
    private static Collider StaticTrigger(Vector3 position, Vector3 size, string name = "zone")
    {
        var c = PhysicsScene.StaticBox(position, size, name);
        c.IsTrigger = true;
        return c;
    }

    [Fact]
    public void A_body_passing_through_a_trigger_enters_once_exits_once_and_is_never_pushed()
    {
        var zone = StaticTrigger(Vector3.Zero, new Vector3(2f, 2f, 2f));
        var zoneLog = zone.GameObject.AddComponent<TriggerLog>();
        var box = PhysicsScene.DynamicBox(new Vector3(-4f, 0f, 0f), Vector3.One, name: "runner");
        var boxLog = box.GameObject.AddComponent<TriggerLog>();
        box.UseGravity = false;
        box.Velocity = new Vector3(5f, 0f, 0f);

        // The runner overlaps the zone while its centre is between x = -1.5 and 1.5, from about
        // 0.5 s to 1.1 s, and finishes near x = 6.
        Host.Run(2f);

        Assert.Equal(new[] { "enter runner", "exit runner" }, zoneLog.Events);
        Assert.Equal(new[] { "enter zone", "exit zone" }, boxLog.Events);
        // An overlap of 0.6 s in 0.01 s steps gives about 60 stays; the wide range tolerates small
        // timing changes.
        Assert.InRange(zoneLog.Stays, 20, 100);
        // Unchanged velocity and zero spin show that the trigger applied no contact force.
        Assert.Equal(5f, box.Velocity.X, 4);
        Assert.Equal(0f, box.Velocity.Y, 4);
        Assert.Equal(0f, box.AngularVelocity.Length(), 4);
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("destroy collider")]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    public void A_collider_that_goes_away_inside_a_trigger_reports_its_exit(string how)
    {
        var zone = StaticTrigger(Vector3.Zero, new Vector3(4f, 4f, 4f));
        var zoneLog = zone.GameObject.AddComponent<TriggerLog>();
        var box = PhysicsScene.DynamicBox(Vector3.Zero, Vector3.One, name: "visitor");
        box.UseGravity = false;
        Host.Run(0.2f);
        // The visitor must be inside first, or the exit checked below would prove nothing.
        Assert.Equal(new[] { "enter visitor" }, zoneLog.Events);

        var collider = box.GetComponent<BoxCollider>()!;
        switch (how)
        {
            case "disable collider":
                collider.Enabled = false;
                break;
            case "destroy collider":
                GameObject.Destroy(collider);
                break;
            case "deactivate object":
                box.GameObject.SetActive(false);
                break;
            default:
                GameObject.Destroy(box.GameObject);
                break;
        }

        // Running on for several steps also shows that the exit is not repeated and that no new
        // enter follows.
        Host.Run(0.2f);
        Assert.Equal(new[] { "enter visitor", "exit visitor" }, zoneLog.Events);
    }

    [Fact]
    public void A_body_that_falls_asleep_inside_a_trigger_stays_inside()
    {
        PhysicsScene.Ground();
        var zone = StaticTrigger(new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        var zoneLog = zone.GameObject.AddComponent<TriggerLog>();
        var box = PhysicsScene.DynamicBox(new Vector3(0f, 1f, 0f), Vector3.One, name: "sleeper");

        // Six seconds let the box drop 0.5 m, settle and sleep. Falling asleep must produce
        // neither an exit nor a second enter, and the static ground inside the zone must not be
        // reported either.
        Host.Run(6f);

        Assert.True(box.IsSleeping);
        Assert.Equal(new[] { "enter sleeper" }, zoneLog.Events);
    }

    [Fact]
    public void Each_collider_of_a_compound_body_reports_with_its_own_tag_to_the_zone_and_to_the_body()
    {
        var zoneLog = StaticTrigger(new Vector3(0f, 0f, 6f), new Vector3(4f, 4f, 1f)).GameObject.AddComponent<TriggerLog>();
        var car = new GameObject("car") { Tag = "Player" };
        car.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 1f, 2f));
        var nose = new GameObject("nose", car.Transform) { Tag = "Front" };
        nose.Transform.LocalPosition = new Vector3(0f, 0f, 1.2f);
        // The nose is itself a trigger with no body of its own; it moves with the car's body and
        // must still be reported by another trigger.
        nose.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.5f, 0.5f, 0.2f);
            c.IsTrigger = true;
        });
        var carLog = car.AddComponent<TriggerLog>();
        var noseLog = nose.AddComponent<TriggerLog>();
        var rb = car.AddComponent<Rigidbody>(r => r.UseGravity = false);
        rb.Velocity = new Vector3(0f, 0f, 3f);

        // The zone starts at z = 5.5. The nose front starts at 1.3 and arrives after 4.2 / 3 = 1.4
        // s, the car front at 1 after 1.5 s. The run stops at 1.6 s, before either has left.
        Host.Run(1.6f);

        Assert.Equal(new[] { "enter nose", "enter car" }, zoneLog.Events);
        // The car's object hears the zone twice, once for the nose and once for its own box, while
        // the nose hears only its own overlap.
        Assert.Equal(new[] { "enter zone", "enter zone" }, carLog.Events);
        Assert.Equal(new[] { "enter zone" }, noseLog.Events);
        Assert.Equal(3f, rb.Velocity.Z, 4);
    }
}
