using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Ravelin.Platform;

/// <summary>Compiles the collision paths before play, so the first contacts of a scene do not stutter.</summary>
public sealed partial class PhysicsWorld
{
    private static int s_warmedUp;
    private static Task? s_warmUpJob;

    /// <summary>
    /// Collides every pair of shape kinds the game uses in a throw-away world and runs the queries once.
    /// The first contact of each new pair kind otherwise costs milliseconds of JIT in the middle of play.
    /// Runs once per process; the first world created at scene load calls it, and waits for a warm-up
    /// already running in the background.
    /// </summary>
    public static void WarmUp()
    {
        if (s_warmUpJob is { } job)
        {
            job.GetAwaiter().GetResult();
            return;
        }

        Run();
    }

    /// <summary>
    /// Starts the warm-up on a worker thread, for a scene builder to overlap with its own work during a
    /// loading screen. Its throw-away world shares nothing with the game's, and the game's world waits for
    /// it before it is made, so no two threads ever use the physics engine at once.
    /// </summary>
    public static Task WarmUpInBackground()
    {
        if (Volatile.Read(ref s_warmedUp) != 0)
        {
            return Task.CompletedTask;
        }

        return s_warmUpJob ??= Task.Run(Run);
    }

    private static void Run()
    {
        if (Interlocked.Exchange(ref s_warmedUp, 1) != 0)
        {
            return;
        }

        using var world = new World();
        var filter = new ContactFilter(null);
        world.NarrowPhaseFilter = filter;
        world.BroadPhaseFilter = filter;

        var ground = world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        ground.AddShape(new ColliderShape(null, new BoxShape(20f, 1f, 20f), new Vector3(-12f, -0.5f, 0f), Quaternion.Identity), MassInertiaUpdateMode.Preserve);
        var quad = new[]
        {
            new JTriangle(new JVector(0f, 0f, -10f), new JVector(0f, 0f, 10f), new JVector(20f, 0f, 10f)),
            new JTriangle(new JVector(0f, 0f, -10f), new JVector(20f, 0f, 10f), new JVector(20f, 0f, -10f)),
        };
        var mesh = new TriangleMesh(quad, true);
        for (int i = 0; i < mesh.Indices.Length; i++)
        {
            ground.AddShape(new MeshTriangleShape(null, mesh, i), MassInertiaUpdateMode.Preserve);
        }

        var cloud = new List<JVector>();
        for (int i = 0; i < 8; i++)
        {
            cloud.Add(new JVector((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f));
        }

        RigidBodyShape[] kinds =
        {
            new BoxShape(1f), new SphereShape(0.5f), new CapsuleShape(0.3f, 0.6f), new PointCloudShape(cloud),
        };
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? -12f : 10f;
            for (int i = 0; i < kinds.Length * 2; i++)
            {
                var inner = kinds[i % kinds.Length] switch
                {
                    BoxShape => (RigidBodyShape)new BoxShape(1f),
                    SphereShape => new SphereShape(0.5f),
                    CapsuleShape => new CapsuleShape(0.3f, 0.6f),
                    _ => new PointCloudShape(cloud),
                };
                var body = world.CreateRigidBody();
                body.AddShape(new ColliderShape(null, inner, Vector3.Zero, Quaternion.Identity));
                body.Position = new JVector(x + (i % 2) * 0.3f, 0.6f + i * 0.9f, 0f);
            }
        }

        // Breakable props hang on weld joints, to the world or to another body: a city's first step made
        // its four joints at a cost of several milliseconds of compiling.
        var hanging = world.CreateRigidBody();
        hanging.AddShape(new ColliderShape(null, new BoxShape(0.5f), Vector3.Zero, Quaternion.Identity));
        hanging.Position = new JVector(0f, 6f, 8f);
        var held = world.CreateRigidBody();
        held.AddShape(new ColliderShape(null, new BoxShape(0.5f), Vector3.Zero, Quaternion.Identity));
        held.Position = new JVector(0f, 5f, 8f);
        _ = new WeldJoint(world, hanging, world.NullBody, hanging.Position);
        var weld = new WeldJoint(world, held, hanging, held.Position);

        for (int i = 0; i < 40; i++)
        {
            world.Step(0.01f, false);
        }

        weld.Remove();

        DynamicTree.RayCastFilterPre pre = static p => p is ColliderShape or MeshTriangleShape;
        DynamicTree.RayCastFilterPost post = static r => r.Lambda > 0f;
        world.DynamicTree.RayCast(new JVector(-12f, 5f, 0f), -JVector.UnitY, 10f, pre, post, out _, out _, out _);
        world.DynamicTree.RayCast(new JVector(10f, 5f, 0f), -JVector.UnitY, 10f, pre, post, out _, out _, out _);

        PrepareOwnCode();

        var proxies = new List<IDynamicTreeProxy>();
        var box = new JBoundingBox(new JVector(-30f, -2f, -5f), new JVector(30f, 10f, 5f));
        world.DynamicTree.Query(proxies, in box);
        var sphere = SupportPrimitives.CreateSphere(1f);
        foreach (var proxy in proxies)
        {
            if (proxy is RigidBodyShape shape)
            {
                var orientation = shape.RigidBody.Orientation;
                var position = shape.RigidBody.Position;
                NarrowPhase.Overlap(in sphere, in shape, in orientation, in position);
            }
        }
    }

    /// <summary>Compiles this layer's own contact, event and wheel code, which the throw-away world never reaches.</summary>
    private static void PrepareOwnCode()
    {
        Type[] types =
        {
            typeof(PhysicsWorld), typeof(VehicleSolver), typeof(ContactFilter), typeof(Collision), typeof(Collider),
            typeof(WheelCollider), typeof(WheelFrictionCurve), typeof(Rigidbody), typeof(Physics), typeof(FixedJoint),
        };
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in types)
        {
            foreach (var method in type.GetMethods(all))
            {
                if (!method.IsAbstract && !method.ContainsGenericParameters)
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
            }

            foreach (var nested in type.GetNestedTypes(all))
            {
                if (nested.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (var method in nested.GetMethods(all))
                {
                    if (!method.IsAbstract && !method.ContainsGenericParameters)
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    }
                }
            }
        }
    }
}
