/*
 * Checks ray, line and sphere queries against small scenes of unit boxes. Most ray and line tests
 * share one corridor along +X, whose near faces lie half a metre before the box centres, at 2.5,
 * 5.5 and 9.5. Layer masks and trigger rules then decide which of those faces is hit first. Most
 * queries run without stepping the engine, so new colliders must be visible to them at once.
 */
using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Platform.Tests.Physics;

using Physics = Ravelin.Platform.Physics;

public sealed class QueryTests : EngineTest
{
    /// <summary>
    /// A layer index, not a mask: queries shift it into a bit, and the complement of that bit
    /// excludes the layer.
    /// </summary>
    private const int Hidden = 8;

    /// <summary>Along +X from the origin: a trigger at 3, a box on layer 8 at 6, a plain box at 10.</summary>
    private void Corridor()
    {
        var trigger = PhysicsScene.StaticBox(new Vector3(3f, 0f, 0f), Vector3.One, "trigger");
        trigger.IsTrigger = true;
        PhysicsScene.StaticBox(new Vector3(6f, 0f, 0f), Vector3.One, "hidden", Hidden);
        PhysicsScene.StaticBox(new Vector3(10f, 0f, 0f), Vector3.One, "far");
    }

    [Theory]
    [InlineData(Physics.AllLayers, QueryTriggerInteraction.Collide, "trigger", 2.5f)]
    [InlineData(Physics.AllLayers, QueryTriggerInteraction.Ignore, "hidden", 5.5f)]
    [InlineData(~(1 << Hidden), QueryTriggerInteraction.Ignore, "far", 9.5f)]
    [InlineData(1 << Hidden, QueryTriggerInteraction.Collide, "hidden", 5.5f)]
    public void A_ray_reports_the_nearest_collider_its_mask_and_trigger_rule_accept(int mask, QueryTriggerInteraction triggers, string expected, float distance)
    {
        Corridor();

        // The direction has length 2 on purpose: the distance must still come back in metres, not
        // in multiples of the direction.
        Assert.True(Physics.Raycast(Vector3.Zero, new Vector3(2f, 0f, 0f), out var hit, 100f, mask, triggers));

        Assert.Equal(expected, hit.Collider!.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(distance, 0f, 0f), hit.Point);
        Assert.Equal(-1f, hit.Normal.X, 3);
    }

    [Fact]
    public void Rays_follow_the_global_trigger_setting_unless_told_otherwise()
    {
        Corridor();

        // These calls pass no trigger rule, so the global flag decides whether the first hit is
        // the trigger or the box behind it.
        Physics.QueriesHitTriggers = false;
        Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit);
        Assert.Equal("hidden", hit.Collider!.Name);

        Physics.QueriesHitTriggers = true;
        Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit);
        Assert.Equal("trigger", hit.Collider!.Name);
    }

    [Fact]
    public void A_ray_misses_beyond_its_length_and_ignores_the_collider_it_starts_in()
    {
        Corridor();

        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 2f));
        // The ray starts at the centre of the hidden box, which must not count as a hit, so the
        // next box along is reported.
        Assert.True(Physics.Raycast(new Vector3(6f, 0f, 0f), Vector3.UnitX, out var hit, 100f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("far", hit.Collider!.Name);
    }

    [Fact]
    public void A_linecast_sees_only_what_lies_between_its_ends()
    {
        Corridor();

        // The gap between the boxes runs from 6.5 to 9.5. Ending at 9 stays inside it, while 9.6
        // reaches 0.1 m into the far box.
        Assert.False(Physics.Linecast(new Vector3(7f, 0f, 0f), new Vector3(9f, 0f, 0f)));
        Assert.True(Physics.Linecast(new Vector3(7f, 0f, 0f), new Vector3(9.6f, 0f, 0f), out var hit));
        Assert.Equal("far", hit.Collider!.Name);
    }

    [Fact]
    public void Queries_see_static_geometry_where_its_transform_moved_it()
    {
        var wall = PhysicsScene.StaticBox(new Vector3(5f, 0f, 0f), Vector3.One);
        // Stepping once before the move puts the wall into the simulation at its old place, so a
        // stale position would show up below.
        Host.Step();

        wall.Transform.Position = new Vector3(5f, 0f, 8f);
        Host.Step();

        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 20f));
        Assert.True(Physics.Raycast(new Vector3(0f, 0f, 8f), Vector3.UnitX, out var hit, 20f));
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void An_overlap_sphere_returns_every_collider_it_touches_and_no_other()
    {
        // Nearest face is at x = 1.5, inside the radius of 2; the next box begins at z = 2.1 and
        // stays out.
        PhysicsScene.StaticBox(new Vector3(2f, 0f, 0f), Vector3.One, "touching");
        PhysicsScene.StaticBox(new Vector3(0f, 0f, 2.6f), Vector3.One, "just outside");
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(-1.5f, 1f, 0f);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>(r => r.UseGravity = false);
        var sensor = PhysicsScene.StaticBox(new Vector3(0f, -1.5f, 0f), Vector3.One, "sensor");
        sensor.IsTrigger = true;
        PhysicsScene.StaticBox(new Vector3(0f, 0f, -2f), Vector3.One, "hidden", Hidden);

        // Sorting by name keeps the check independent of the order in which the query returns its
        // results.
        var names = Physics.OverlapSphere(Vector3.Zero, 2f, ~(1 << Hidden), QueryTriggerInteraction.Ignore).Select(c => c.Name).OrderBy(n => n);

        Assert.Equal(new[] { "ball", "touching" }, names);
        // With default arguments the trigger and the box on the hidden layer count too: touching,
        // ball, sensor and hidden.
        Assert.Equal(4, Physics.OverlapSphere(Vector3.Zero, 2f).Length);
    }
}
