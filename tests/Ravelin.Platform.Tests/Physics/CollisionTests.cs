/*
 * Drops boxes onto static ground and checks which collision callbacks arrive and what they carry.
 * The nested recorder stores each enter and exit in lists, so a test steps the engine first and
 * inspects the lists afterwards. Scenarios cover landing and separating, a pair of ignored layers,
 * and destroying a body that is in contact.
 */
using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Platform.Tests.Physics;

using Physics = Ravelin.Platform.Physics;

public sealed class CollisionTests : EngineTest
{
    private sealed class CollisionLog : Behaviour
    {
        public List<Collision> Enters { get; } = new();

        public List<Collision> Exits { get; } = new();

        protected override void OnCollisionEnter(Collision collision) => Enters.Add(collision);

        protected override void OnCollisionExit(Collision collision) => Exits.Add(collision);
    }

    [Fact]
    public void A_box_landing_on_the_road_hears_the_road_with_impact_speed_impulse_and_normal()
    {
        var road = PhysicsScene.Ground(tag: "Road");
        var roadLog = road.AddComponent<CollisionLog>();
        var box = PhysicsScene.DynamicBox(new Vector3(0f, 5.5f, 0f), Vector3.One, mass: 10f, name: "crate");
        box.Tag = "Crate";
        var boxLog = box.GameObject.AddComponent<CollisionLog>();

        Host.Run(2f);

        // The lower face starts at 5 m, so impact speed is sqrt(2 · 9.81 · 5) ≈ 9.9 m/s and the
        // impulse for 10 kg is about 99, inside the 80 to 120 window.
        var hit = Assert.Single(boxLog.Enters);
        Assert.Equal("Road", hit.GameObject.Tag);
        Assert.Null(hit.Rigidbody);

        // Dropped from 5 m: about 9.9 m/s at impact, all of it stopped by the contact.
        Assert.InRange(hit.RelativeVelocity.Length(), 9f, 10.5f);
        Assert.InRange(hit.Impulse.Y, 80f, 120f);
        Assert.True(hit.ContactCount > 0);
        Assert.True(hit.GetContact(0).Normal.Y > 0.99f, "the contact normal should push the crate up");
        Assert.InRange(hit.GetContact(0).Point.Y, -0.05f, 0.05f);

        var seenByRoad = Assert.Single(roadLog.Enters);
        Assert.Equal("Crate", seenByRoad.GameObject.Tag);
        Assert.Same(box, seenByRoad.Rigidbody);
        // Each side gets the normal pointing towards itself, so the road sees the crate's normal
        // reversed.
        Assert.True(seenByRoad.GetContact(0).Normal.Y < -0.99f);

        // Lifting the crate by its transform breaks the contact, and both sides must then report
        // one exit within three steps.
        box.Transform.Position = new Vector3(0f, 10f, 0f);
        Host.Step(3);
        Assert.Equal("Road", Assert.Single(boxLog.Exits).GameObject.Tag);
        Assert.Single(roadLog.Exits);
    }

    [Fact]
    public void Layers_told_to_ignore_each_other_pass_through_without_a_callback()
    {
        Physics.IgnoreLayerCollision(8, 9);
        var ground = PhysicsScene.Ground();
        ground.Layer = 9;
        var box = PhysicsScene.DynamicBox(new Vector3(0f, 2f, 0f), Vector3.One);
        box.GameObject.Layer = 8;
        var log = box.GameObject.AddComponent<CollisionLog>();

        Host.Run(1f);

        Assert.Empty(log.Enters);
        // One second of free fall covers about 4.9 m, which takes the box from 2 m to roughly -2.9
        // m.
        Assert.True(box.Position.Y < -1f, "the box should have fallen through the ignored layer");
    }

    [Fact]
    public void Destroying_a_touching_collider_reports_the_end_of_the_contact()
    {
        var ground = PhysicsScene.Ground();
        var log = ground.AddComponent<CollisionLog>();
        var box = PhysicsScene.DynamicBox(new Vector3(0f, 0.6f, 0f), Vector3.One, name: "brick");
        Host.Run(1f);
        Assert.Single(log.Enters);

        GameObject.Destroy(box.GameObject);
        Host.Step(2);

        // The exit must still give access to the destroyed object's name.
        Assert.Equal("brick", Assert.Single(log.Exits).GameObject.Name);
    }
}
