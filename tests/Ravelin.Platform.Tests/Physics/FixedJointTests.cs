/*
 * Checks that a fixed joint resists load up to its break force and that it welds two bodies into
 * one. Gravity is off throughout, so the applied push or starting velocity is what drives the
 * motion. The nested recorder keeps the force passed to each break callback.
 */
using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Platform.Tests.Physics;

public sealed class FixedJointTests : EngineTest
{
    private sealed class BreakLog : Behaviour
    {
        public List<float> Breaks { get; } = new();

        protected override void OnJointBreak(float breakForce) => Breaks.Add(breakForce);
    }

    [Theory]
    [InlineData(500f, false)]
    [InlineData(1500f, true)]
    public void A_joint_holds_below_its_break_force_and_breaks_above_it(float push, bool breaks)
    {
        var prop = PhysicsScene.DynamicBox(new Vector3(0f, 2f, 0f), Vector3.One, mass: 10f, name: "sign");
        prop.UseGravity = false;
        // With no connected body, the joint holds the prop at its place in the world.
        var joint = prop.GameObject.AddComponent<FixedJoint>(j => j.BreakForce = 1000f);
        var log = prop.GameObject.AddComponent<BreakLog>();
        Host.Run(0.2f);

        for (int i = 0; i < 60; i++)
        {
            // The push is applied again before every 0.01 s step. Unheld, 500 N on 10 kg would
            // move the prop about 9 m in these 0.6 s.
            prop.AddForce(new Vector3(push, 0f, 0f));
            Host.Step(1, 0.01f);
        }

        if (breaks)
        {
            var force = Assert.Single(log.Breaks);
            Assert.True(force > 1000f);
            Assert.False(joint.IsAlive);
            Assert.True(prop.Position.X > 0.05f, "a broken joint lets the prop move");
        }
        else
        {
            Assert.Empty(log.Breaks);
            Assert.True(joint.IsAlive);
            // The joint's reaction has to balance the 500 N push.
            Assert.InRange(joint.CurrentForce.Length(), 400f, 600f);
            Assert.InRange(prop.Position.X, -0.01f, 0.01f);
        }
    }

    [Fact]
    public void Two_welded_bodies_move_as_one_rigid_piece()
    {
        var a = PhysicsScene.DynamicBox(Vector3.Zero, Vector3.One, name: "a");
        var b = PhysicsScene.DynamicBox(new Vector3(1.5f, 0f, 0f), Vector3.One, name: "b");
        a.UseGravity = false;
        b.UseGravity = false;
        a.GameObject.AddComponent<FixedJoint>(j => j.ConnectedBody = b);
        Host.Step();

        // A push on one end: the pair shares the momentum and spins about its common centre.
        a.Velocity = new Vector3(0f, 0f, 2f);
        Host.Run(1f);

        Assert.Equal(1.5f, Vector3.Distance(a.Position, b.Position), 2);
        // Sharing 2 m/s between equal masses gives a mean of 1 m/s, so the midpoint travels 1 m in
        // one second, whatever the spin.
        Assert.Equal(1f, (a.Position.Z + b.Position.Z) / 2f, 1);
        Assert.True(Mathf.QuaternionAngle(a.Rotation, b.Rotation) < 0.5f, "the weld should keep both bodies turned alike");
        Assert.True(Mathf.QuaternionAngle(Quaternion.Identity, a.Rotation) > 20f, "an off-centre push should turn the pair");
    }
}
