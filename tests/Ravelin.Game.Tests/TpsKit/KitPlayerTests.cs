/*
 * Checks the kit's player as it walks, locks on to targets, shoots and uses a car, mostly by
 * sending the messages its controls would send and reading the state afterwards. Each test builds
 * a small scene, steps the engine so that the new components take part, and then calls
 * Router.Invoke. Two listeners note target and aim messages in a list shared by the tests that
 * examine what was sent. A small damage-counting component stands in for a victim where only the
 * amount of damage matters.
 */
using System.Numerics;
using Helper;
using MobileTPS;
using MobileTPS.Controls;
using MobileTPS.Messenger;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.TpsKit;

public sealed class KitPlayerTests : EngineTest
{
    private readonly List<string> _sent = new();

    /// <summary>
    /// xUnit makes a new instance for each test case, so the list starts empty; the listeners are
    /// added before the test body builds its player and therefore hear its first messages.
    /// </summary>
    public KitPlayerTests()
    {
        Router.AddListener<TargetHelper>("OnTargetChanged", t => _sent.Add("target " + t.Name));
        Router.AddListener<bool>("OnPlayerAim", a => _sent.Add("aim " + a));
    }

    [Fact]
    public void Pulling_the_stick_fully_back_walks_forward_at_the_relax_speed()
    {
        var player = KitScene.Player(new Vector3(0f, 1f, 0f));
        // No ground is built here, so gravity is switched off to keep the player from falling.
        player.getRigidbody!.UseGravity = false;
        // The axis is negative although the expected velocity is along positive Z, so the sign is
        // part of what this test pins down.
        InputManager.SetVerticalAxis(-1f);

        Host.Step(5);

        var velocity = player.getRigidbody!.Velocity;
        Assert.Equal(player.speedRelax, velocity.Z, 2);
        Assert.Equal(0f, velocity.X, 2);
    }

    [Theory]
    [InlineData(29.9f, true)]
    [InlineData(30.5f, false)]
    public void A_locked_target_is_kept_inside_thirty_units_and_dropped_beyond(float distance, bool kept)
    {
        var player = KitScene.Player(Vector3.Zero);
        var near = KitScene.Target(new Vector3(0f, 0f, 5f), name: "near");
        Host.Step();
        Router.Invoke("OnHoldTarget", "");
        Assert.Equal(PlayerStates.aiming, player.playerState);

        // The target moves only after the lock is made at 5 units, so the limit is tested for
        // keeping a target and not for finding one.
        near.Transform.Position = new Vector3(0f, 0f, distance);
        Host.Step(2);

        Assert.Equal(kept, player.playerState == PlayerStates.aiming);
        Assert.Equal(kept, player.targets.Contains(near));
    }

    [Fact]
    public void Selecting_the_next_target_with_one_visible_target_keeps_it_and_sends_nothing()
    {
        var player = KitScene.Player(Vector3.Zero);
        KitScene.Target(new Vector3(0f, 0f, 5f), name: "only");
        Host.Step();
        Router.Invoke("OnHoldTarget", "");
        // Locking on sends messages of its own, so they are dropped here and only those caused by
        // the next-target request remain.
        _sent.Clear();

        Router.Invoke("OnNextTarget", "");

        Assert.Empty(_sent);
        Assert.Equal(0, player.currentTargetIndex);
    }

    [Fact]
    public void Aiming_picks_the_nearest_other_target_and_a_wall_hides_one()
    {
        var player = KitScene.Player(Vector3.Zero);
        KitScene.Target(new Vector3(0f, 0f, 4f), name: "first");
        KitScene.Target(new Vector3(6f, 0f, 0f), name: "second");
        KitScene.Target(new Vector3(-5f, 0f, 0f), name: "third");
        // The wall stands halfway between the player at the origin and "third" at X -5, so that
        // target is blocked although it is nearer than "second" at 6.
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(-2.5f, 0f, 0f);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.2f, 4f, 4f));
        Host.Step();

        Router.Invoke("OnHoldTarget", "");

        // Names are sorted before comparison, so the order in which the player stores its targets
        // is not tested.
        Assert.Equal(new[] { "first", "second" }, player.targets.Select(t => t.Name).OrderBy(n => n));
        Assert.Contains("aim True", _sent);
        Assert.Contains(_sent, s => s.StartsWith("target ", StringComparison.Ordinal));
    }

    [Fact]
    public void Shots_wear_a_pedestrian_down_and_the_fourth_leaves_a_ragdoll_in_its_pose()
    {
        var player = KitScene.Player(Vector3.Zero);
        var target = KitScene.Target(new Vector3(0f, 0f, 5f), name: "walker");
        var bone = new GameObject("bone", target.Transform);
        bone.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        // The ragdoll's bone is created at the origin. Finding it at (0, 1, 5) later shows that it
        // took over the walker's bone: the target at (0, 0, 5) plus the local offset (0, 1, 0).
        var ragdoll = new Prefab("ragdoll", () =>
        {
            var go = new GameObject("ragdoll");
            var b = new GameObject("ragdoll bone", go.Transform);
            go.AddComponent<Ragdoll>(r => r.bones.Add(b.Transform));
            return go;
        });
        var ped = target.GameObject.AddComponent<PedController>(p =>
        {
            p.ragdoll = ragdoll;
            p.bones.Add(bone.Transform);
        });
        Host.Step();
        Router.Invoke("OnHoldTarget", "");

        for (var i = 0; i < 3; i++)
        {
            Router.Invoke("OnShoot", "");
        }

        // Each shot takes 30 of the 100 hit points, so three leave 10 and the fourth goes below
        // zero.
        Assert.Equal(10, ped.hitPoints);
        Router.Invoke("OnShoot", "");
        Host.Step();

        Assert.False(target.IsAlive);
        var body = GameObject.Find("ragdoll bone");
        Assert.NotNull(body);
        Assert.Equal(new Vector3(0f, 1f, 5f), body!.Transform.Position);
    }

    [Fact]
    public void Leaving_an_enter_trigger_hides_the_car_button_but_keeps_the_car_for_the_next_entry()
    {
        var ui = new GameObject("kit ui");
        var button = new GameObject("car button");
        ui.AddComponent<MobileTPS.UI>(u => u.carInteractionButton = button);
        var player = KitScene.Player(new Vector3(0f, 0.5f, -10f));
        player.getRigidbody!.UseGravity = false;
        var car = KitScene.Car(new Vector3(0f, 0.6f, 0f), aiControl: false);
        // The box is a child of the car, so its place is relative to it: its centre ends up at
        // (-2, 0.6, 0) in the world.
        var trigger = new GameObject("enter trigger", car.Transform) { Tag = "CarEnterTrigger" };
        trigger.Transform.LocalPosition = new Vector3(-2f, 0f, 0f);
        trigger.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(1.5f, 2f, 1.5f);
            c.IsTrigger = true;
        });
        // Nothing in this test hides the button, so this shows that the kit hides it before a
        // trigger is touched.
        Assert.False(button.ActiveSelf);

        player.Transform.Position = trigger.Transform.Position;
        Host.Step(3);
        Assert.True(button.ActiveSelf);
        Assert.Same(car, player._car);

        player.Transform.Position = new Vector3(0f, 0.5f, -10f);
        Host.Step(3);
        Assert.False(button.ActiveSelf);
        // The player keeps its car reference after leaving the box; only the button shows whether
        // the car is within reach.
        Assert.Same(car, player._car);
    }

    [Fact]
    public void Getting_in_and_out_runs_the_states_in_order_with_their_timings()
    {
        var player = KitScene.Player(new Vector3(-3f, 0.5f, 0f));
        var car = KitScene.Car(new Vector3(0f, 0.6f, 0f), aiControl: true);
        var door = new GameObject("door", car.Transform);
        door.Transform.LocalPosition = new Vector3(-1.5f, 0f, 0f);
        var seat = new GameObject("seat", car.Transform);
        seat.Transform.LocalPosition = new Vector3(-0.4f, 0.2f, 0f);
        // The rig gives the two places the player is attached to in turn: the door pivot at once,
        // then the seat when the entry is over.
        car.GameObject.AddComponent<CarRig>(r =>
        {
            r.leftEnterPivot = door.Transform;
            r.leftFrontSeatPivot = seat.Transform;
        });
        player._car = car;
        Host.Step();

        Router.Invoke("OnCarInteraction", "");
        Assert.Equal(PlayerStates.in_car, player.playerState);
        Assert.True(car.hasDriver);
        Assert.False(car.aiControl);
        Assert.Same(door.Transform, player.Transform.Parent);
        // The body is kinematic while attached, so physics does not pull the player away from the
        // car; getting out must undo this.
        Assert.True(player.getRigidbody!.IsKinematic);

        // Runs long enough for the entry to finish. The exit gets a shorter wait of 1.2 seconds,
        // so a slower sequence on either side fails the test.
        Host.Run(1.8f);
        Assert.Equal(PlayerStates.loop_car, player.playerState);
        Assert.Same(seat.Transform, player.Transform.Parent);

        Router.Invoke("OnCarInteraction", "");
        Assert.Equal(PlayerStates.out_car, player.playerState);
        Assert.False(car.hasDriver);
        Host.Run(1.2f);
        Assert.Equal(PlayerStates.free, player.playerState);
        Assert.Null(player.Transform.Parent);
        Assert.False(player.getRigidbody!.IsKinematic);
        // The car was self-driving before it was taken, and must not start driving itself again
        // once the player has left.
        Assert.False(car.aiControl);
    }

    [Fact]
    public void A_shot_reaches_any_component_of_the_target_that_answers_the_damage_message()
    {
        KitScene.Player(Vector3.Zero);
        // The target is tagged as a car but has no Car component here, so the damage can only be
        // seen through the counter.
        var target = KitScene.Target(new Vector3(0f, 0f, 6f), tag: "Car", name: "crate");
        var counter = target.GameObject.AddComponent<DamageCounter>();
        Host.Step();
        Router.Invoke("OnHoldTarget", "");

        Router.Invoke("OnShoot", "");
        Router.Invoke("OnShoot", "");

        Assert.Equal(60, counter.Taken);
    }

    /// <summary>
    /// Adds up the damage it receives. Nothing calls OnDamage directly; the shot's message has to
    /// find this private method by name, so renaming it would leave Taken at zero.
    /// </summary>
    private sealed class DamageCounter : Behaviour
    {
        public int Taken { get; private set; }

        private void OnDamage(int dmg) => Taken += dmg;
    }
}
