/*
 * Exercises rigid bodies from creation to removal: resting and sleeping, forces, teleports,
 * kinematic motion, interpolation, compound shapes and frozen rotation. Each test builds a small
 * scene, steps the engine and compares poses or velocities with values worked out by hand. Tests
 * that depend on exact timing pass a 0.01 s frame to the host, and many switch gravity off to
 * isolate one effect. Several step once before acting, so that the body is already in the
 * simulation.
 */
using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Platform.Tests.Physics;

using Physics = Ravelin.Platform.Physics;

public sealed class RigidbodyTests : EngineTest
{
    /// <summary>
    /// The last number is the expected height of the centre: half the side for cubes, the radius
    /// for the sphere and the capsule.
    /// </summary>
    [Theory]
    [InlineData("box", false, 0.5f)]
    [InlineData("box", true, 0.5f)]
    [InlineData("sphere", true, 0.5f)]
    [InlineData("capsule", true, 0.3f)]
    [InlineData("convex mesh", true, 0.5f)]
    public void A_dropped_body_comes_to_rest_on_the_ground_and_stays_still(string shape, bool meshGround, float restHeight)
    {
        if (meshGround)
        {
            PhysicsScene.MeshGround();
        }
        else
        {
            PhysicsScene.Ground();
        }

        var go = new GameObject(shape);
        go.Transform.Position = new Vector3(0.3f, 3f, 0.7f);
        switch (shape)
        {
            case "box":
                go.AddComponent<BoxCollider>();
                break;
            case "sphere":
                go.AddComponent<SphereCollider>();
                break;
            case "capsule":
                go.AddComponent<CapsuleCollider>(c =>
                {
                    c.Radius = 0.3f;
                    c.Height = 1.6f;
                    // This value lays the capsule along X, so it rests at its radius of 0.3 and
                    // not at half its height, 0.8.
                    c.Direction = 0;
                });
                break;
            default:
                go.AddComponent<MeshCollider>(c => c.Mesh = PhysicsScene.CubeMesh());
                break;
        }

        var body = go.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 5f;
            // Angular drag brings rolling shapes to a stop, so that they can fall asleep within
            // the run.
            r.AngularDrag = 2f;
        });

        Host.Run(4f);
        // The window is wider below than above: a slight sink into the ground is accepted more
        // readily than hovering.
        Assert.InRange(body.Transform.Position.Y, restHeight - 0.03f, restHeight + 0.01f);

        var settled = body.Transform.Position;
        float maxDeviation = 0f;
        for (int i = 0; i < 120; i++)
        {
            Host.Step();
            // Measuring from the settled pose, not from the previous frame, lets slow creep add up
            // and be caught.
            maxDeviation = MathF.Max(maxDeviation, Vector3.Distance(settled, body.Transform.Position));
        }

        Assert.True(maxDeviation < 1e-4f, $"the resting {shape} moved by {maxDeviation} m");
        Assert.True(body.IsSleeping);
    }

    /// <summary>
    /// For 10 units on 2 kg over 0.01 s: force gives 10 · 0.01 / 2 = 0.05, acceleration 10 · 0.01 =
    /// 0.1, impulse 10 / 2 = 5, and velocity change 10 directly.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.05f)]
    [InlineData(ForceMode.Acceleration, 0.1f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_the_velocity_as_documented_for_a_two_kilogram_body(ForceMode mode, float expectedSpeed)
    {
        var box = PhysicsScene.DynamicBox(Vector3.Zero, Vector3.One, mass: 2f);
        box.UseGravity = false;
        Host.Step(1, 0.01f);

        box.AddForce(new Vector3(10f, 0f, 0f), mode);
        Host.Step(1, 0.01f);

        Assert.Equal(expectedSpeed, box.Velocity.X, 3);
    }

    [Fact]
    public void A_force_off_centre_also_spins_the_body()
    {
        var box = PhysicsScene.DynamicBox(Vector3.Zero, Vector3.One, mass: 1f);
        box.UseGravity = false;
        Host.Step(1, 0.01f);

        // The lever (0.5, 0, 0) crossed with the impulse (0, 0, 100) gives (0, -50, 0), hence a
        // turn about -Y. The linear part stays 100 / 1 kg = 100 m/s.
        box.AddForceAtPosition(new Vector3(0f, 0f, 100f), new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);
        Host.Step(1, 0.01f);

        Assert.Equal(100f, box.Velocity.Z, 2);
        Assert.True(box.AngularVelocity.Y < -1f, $"expected a turn about -Y, got {box.AngularVelocity}");
    }

    [Fact]
    public void Setting_the_transform_teleports_the_body_and_the_simulation_continues_from_there()
    {
        PhysicsScene.Ground();
        var box = PhysicsScene.DynamicBox(new Vector3(0f, 0.5f, 0f), Vector3.One);
        // The box is at rest before the teleport, so the move must also set it falling again.
        Host.Run(1f);

        box.Transform.Position = new Vector3(10f, 6f, 0f);
        Host.Step();

        Assert.InRange(box.Position.X, 9.99f, 10.01f);
        Assert.InRange(box.Position.Y, 5.9f, 6f);
        // Falling 5.5 m takes about 1.06 s, which leaves nearly a second to settle.
        Host.Run(2f);
        Assert.InRange(box.Position.Y, 0.48f, 0.51f);
        Assert.InRange(box.Position.X, 9.9f, 10.1f);
    }

    [Fact]
    public void A_kinematic_body_follows_MovePosition_exactly_and_pushes_what_is_in_its_way()
    {
        PhysicsScene.Ground();
        var pusher = PhysicsScene.DynamicBox(new Vector3(-3f, 0.5f, 0f), Vector3.One, name: "pusher");
        pusher.IsKinematic = true;
        var crate = PhysicsScene.DynamicBox(new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 2f, name: "crate");
        Host.Run(0.5f);

        for (int i = 0; i < 100; i++)
        {
            // The target advances 0.05 m per 0.01 s step, or 5 m/s, and ends at -3 + 0.05 · 100 =
            // 2.
            pusher.MovePosition(new Vector3(-3f + 0.05f * (i + 1), 0.5f, 0f));
            Host.Step(1, 0.01f);
        }

        Assert.Equal(2f, pusher.Position.X, 3);
        // Two unit cubes side by side have centres 1 m apart, so the crate belongs near 3; 2.9
        // allows some overlap.
        Assert.True(crate.Position.X > 2.9f, $"the crate should have been pushed ahead, it is at {crate.Position.X}");
    }

    [Fact]
    public void The_drawn_pose_of_an_interpolated_body_lies_between_its_last_two_steps()
    {
        var box = PhysicsScene.DynamicBox(Vector3.Zero, Vector3.One);
        box.UseGravity = false;
        box.Interpolation = RigidbodyInterpolation.Interpolate;
        box.Velocity = new Vector3(1f, 0f, 0f);
        Host.Step(1, 0.01f);

        float last = box.Transform.Position.X;
        for (int i = 0; i < 40; i++)
        {
            // A frame of about 6.9 ms is shorter than the 10 ms physics step, so some frames run
            // no step and only the blend moves the drawn pose.
            Host.Step(1, 1f / 144f);
            float drawn = box.Transform.Position.X;
            float alpha = Host.Engine.InterpolationAlpha;
            // At 1 m/s one step covers 0.01 m. With alpha 0.25, for instance, the drawn pose
            // trails the body by 0.0075 m.
            float expected = box.Position.X - 0.01f * (1f - alpha);
            Assert.Equal(expected, drawn, 4);
            Assert.True(drawn >= last, "the drawn pose went backwards");
            last = drawn;
        }
    }

    [Fact]
    public void A_sleeping_body_wakes_when_pushed_and_can_be_put_to_sleep()
    {
        PhysicsScene.Ground();
        var box = PhysicsScene.DynamicBox(new Vector3(0f, 0.5f, 0f), Vector3.One);
        Host.Run(2f);
        Assert.True(box.IsSleeping);

        box.AddForce(new Vector3(3f, 0f, 0f), ForceMode.VelocityChange);
        Host.Step();
        Assert.False(box.IsSleeping);
        // The threshold is below the 3 m/s that was added, leaving room for ground friction.
        Assert.True(box.Velocity.X > 2f);

        box.Sleep();
        Host.Step(1, 0.01f);
        Assert.True(box.IsSleeping);
        Assert.Equal(Vector3.Zero, box.Velocity);
        var parked = box.Position;
        // The long run would expose any leftover velocity that survived the forced sleep.
        Host.Run(2f);
        Assert.True(Vector3.Distance(parked, box.Position) < 1e-3f, "a body put to sleep stays where it stopped");
    }

    [Fact]
    public void Removing_the_rigid_body_leaves_its_collider_behind_as_static_geometry()
    {
        var box = PhysicsScene.DynamicBox(new Vector3(0f, 5f, 0f), Vector3.One);
        var collider = box.GetComponent<BoxCollider>()!;
        Host.Run(0.5f);

        // This destroys the component alone; the object and its collider remain.
        GameObject.Destroy(box);
        // The removal must take effect before the height is read, otherwise the box could still
        // fall past the recorded value.
        Host.Step();
        float height = collider.Transform.Position.Y;
        Assert.True(height < 4f, "the box should have been falling");
        Host.Run(1f);

        Assert.Null(collider.AttachedRigidbody);
        Assert.Equal(height, collider.Transform.Position.Y, 4);
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(collider, hit.Collider);
        Assert.Equal(height + 0.5f, hit.Point.Y, 3);
    }

    [Fact]
    public void Child_colliders_join_the_parent_body_and_triggers_add_no_mass()
    {
        var root = new GameObject("compound");
        var left = new GameObject("left", root.Transform);
        left.Transform.LocalPosition = new Vector3(-1f, 0f, 0f);
        var a = left.AddComponent<BoxCollider>();
        var right = new GameObject("right", root.Transform);
        right.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        var b = right.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 1f, 1f));
        // This sphere has a volume of about 33,500 against 3 for the boxes. If it had mass, the
        // centre of mass would be dragged to nearly z = 30.
        var sensor = root.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 20f;
            c.Center = new Vector3(0f, 0f, 30f);
            c.IsTrigger = true;
        });
        // The body is added after its colliders, so it must collect those already present on
        // itself and its children.
        var rb = root.AddComponent<Rigidbody>(r => r.UseGravity = false);
        var loose = PhysicsScene.StaticBox(new Vector3(0f, 10f, 0f), Vector3.One);
        Host.Step();

        Assert.Same(rb, a.AttachedRigidbody);
        Assert.Same(rb, b.AttachedRigidbody);
        Assert.Same(rb, sensor.AttachedRigidbody);
        Assert.Null(loose.AttachedRigidbody);

        // Volumes 1 and 2 at x = -1 and x = 2: the centre of mass sits at (1·-1 + 2·2) / 3 = 1.
        Assert.Equal(1f, rb.WorldCenterOfMass.X, 3);
        Assert.Equal(0f, rb.WorldCenterOfMass.Z, 3);
    }

    /// <summary>
    /// The unfrozen case is the control: it proves that the same push would tip the walker if its
    /// rotation were free.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_with_frozen_rotation_is_pushed_along_but_never_turned(bool frozen)
    {
        PhysicsScene.Ground();
        var walker = PhysicsScene.DynamicBox(new Vector3(0f, 0.9f, 0f), new Vector3(0.5f, 1.8f, 0.5f), mass: 70f, name: "walker");
        walker.FreezeRotation = frozen;
        // The pusher spans heights 1.4 to 1.8, the very top of the walker, for the longest lever.
        // It crosses the 1.25 m gap in about 0.2 s at 6 m/s.
        var pusher = PhysicsScene.DynamicBox(new Vector3(0f, 1.6f, -2f), new Vector3(1f, 0.4f, 1f), mass: 500f, name: "pusher");
        pusher.UseGravity = false;
        Host.Step(1, 0.01f);
        pusher.Velocity = new Vector3(0f, 0f, 6f);

        Host.Run(0.8f, 0.01f);

        var tilt = Mathf.QuaternionAngle(Quaternion.Identity, walker.Transform.Rotation);
        Assert.True(walker.Transform.Position.Z > 0.5f, "the walker was pushed along");
        if (frozen)
        {
            Assert.True(tilt < 0.5f, $"tilted by {tilt} degrees");
        }
        else
        {
            Assert.True(tilt > 5f, $"a free body hit high up tips over (tilt {tilt})");
        }
    }
}
