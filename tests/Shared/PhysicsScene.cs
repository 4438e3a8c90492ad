using System.Numerics;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Tests;

/// <summary>Small physical scenes: flat or tilted ground, boxes, and a 1200 kg test car on four wheels.</summary>
internal static class PhysicsScene
{
    public const float CarMass = 1200f;

    /// <summary>A large static slab whose top face passes through the origin, tilted about X (nose up for positive degrees).</summary>
    public static GameObject Ground(float slopeDegrees = 0f, string tag = "Untagged")
    {
        var go = new GameObject("ground") { Tag = tag };
        var tilt = Tilt(slopeDegrees);
        go.Transform.Rotation = tilt;
        go.Transform.Position = Vector3.Transform(new Vector3(0f, -0.5f, 0f), tilt);
        go.AddComponent<BoxCollider>(c => c.Size = new Vector3(4000f, 1f, 4000f));
        return go;
    }

    /// <summary>Flat ground as one merged triangle mesh of 4 m cells, as the city's roads are built.</summary>
    public static GameObject MeshGround(float halfSize = 40f)
    {
        const float cell = 4f;
        int cells = (int)(2f * halfSize / cell);
        var mesh = new MeshData();
        for (int z = 0; z <= cells; z++)
        {
            for (int x = 0; x <= cells; x++)
            {
                mesh.AddVertex(new Vector3(-halfSize + x * cell, 0f, -halfSize + z * cell), Vector3.UnitY, Vector2.Zero);
            }
        }

        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                int a = z * (cells + 1) + x;
                mesh.AddTriangle(a, a + cells + 1, a + 1);
                mesh.AddTriangle(a + 1, a + cells + 1, a + cells + 2);
            }
        }

        var go = new GameObject("mesh ground");
        go.AddComponent<MeshCollider>(c => c.Mesh = mesh);
        return go;
    }

    /// <summary>A unit cube as a mesh, faces wound outwards.</summary>
    public static MeshData CubeMesh()
    {
        var mesh = new MeshData();
        for (int i = 0; i < 8; i++)
        {
            mesh.AddVertex(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), Vector3.UnitY, Vector2.Zero);
        }

        int[] faces = { 0, 2, 1, 1, 2, 3, 4, 5, 6, 5, 7, 6, 0, 1, 4, 1, 5, 4, 2, 6, 3, 3, 6, 7, 0, 4, 2, 2, 4, 6, 1, 3, 5, 3, 7, 5 };
        for (int i = 0; i < faces.Length; i += 3)
        {
            mesh.AddTriangle(faces[i], faces[i + 1], faces[i + 2]);
        }

        return mesh;
    }

    public static Quaternion Tilt(float slopeDegrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slopeDegrees * MathF.PI / 180f);

    public static Rigidbody DynamicBox(Vector3 position, Vector3 size, float mass = 1f, string name = "box")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>(c => c.Size = size);
        return go.AddComponent<Rigidbody>(r => r.Mass = mass);
    }

    public static BoxCollider StaticBox(Vector3 position, Vector3 size, string name = "wall", int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        return go.AddComponent<BoxCollider>(c => c.Size = size);
    }

    /// <summary>Box chassis 1.8 × 0.6 × 4.2 m, centre of mass 0.25 m below its middle, wheels of 0.35 m on 0.3 m of travel.</summary>
    public static TestCar Car(Vector3 position, Quaternion rotation)
    {
        var go = new GameObject("car") { Tag = "Player" };
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        go.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.8f, 0.6f, 4.2f));
        var rb = go.AddComponent<Rigidbody>(r =>
        {
            r.Mass = CarMass;
            r.CenterOfMass = new Vector3(0f, -0.25f, 0f);
            r.Interpolation = RigidbodyInterpolation.Interpolate;
        });

        var wheels = new WheelCollider[4];
        var mounts = new[] { new Vector2(-0.8f, 1.3f), new Vector2(0.8f, 1.3f), new Vector2(-0.8f, -1.3f), new Vector2(0.8f, -1.3f) };
        for (int i = 0; i < 4; i++)
        {
            var wheel = new GameObject("wheel" + i, go.Transform);
            wheel.Transform.LocalPosition = new Vector3(mounts[i].X, -0.1f, mounts[i].Y);
            wheels[i] = wheel.AddComponent<WheelCollider>(w =>
            {
                w.Radius = 0.35f;
                w.SuspensionDistance = 0.3f;
            });
        }

        return new TestCar(rb, wheels);
    }

    /// <summary>The car resting on flat ground at the origin, facing +Z.</summary>
    public static TestCar CarOnGround(float slopeDegrees = 0f)
    {
        Ground(slopeDegrees);
        var tilt = Tilt(slopeDegrees);
        return Car(Vector3.Transform(new Vector3(0f, 0.6f, 0f), tilt), tilt);
    }
}

/// <summary>The test car: wheels 0 and 1 steer at the front, 2 and 3 drive at the rear.</summary>
internal sealed class TestCar
{
    public TestCar(Rigidbody body, WheelCollider[] wheels)
    {
        Body = body;
        Wheels = wheels;
    }

    public Rigidbody Body { get; }

    public WheelCollider[] Wheels { get; }

    public float SpeedKmh => Body.Velocity.Length() * 3.6f;

    /// <summary>Throttle and brakes as torques; steer in degrees.</summary>
    public void Drive(float motor = 0f, float frontBrake = 0f, float rearBrake = 0f, float steer = 0f)
    {
        Wheels[0].SteerAngle = Wheels[1].SteerAngle = steer;
        Wheels[2].MotorTorque = Wheels[3].MotorTorque = motor;
        Wheels[0].BrakeTorque = Wheels[1].BrakeTorque = frontBrake;
        Wheels[2].BrakeTorque = Wheels[3].BrakeTorque = rearBrake;
    }

    public float SidewaysSlip(int wheel) => Wheels[wheel].GetGroundHit(out var hit) ? hit.SidewaysSlip : 0f;

    public float ForwardSlip(int wheel) => Wheels[wheel].GetGroundHit(out var hit) ? hit.ForwardSlip : 0f;

    public float MaxAbsSidewaysSlip() => Wheels.Select((_, i) => MathF.Abs(SidewaysSlip(i))).Max();

    /// <summary>Holds a speed with the throttle for a number of frames, calling <paramref name="each"/> after every frame.</summary>
    public void Cruise(HeadlessHost host, float kmh, float steer, int frames, Action? each = null)
    {
        for (int i = 0; i < frames; i++)
        {
            Drive(motor: Math.Clamp((kmh - SpeedKmh) * 200f, -1400f, 1400f), steer: steer);
            host.Step();
            each?.Invoke();
        }
    }
}
