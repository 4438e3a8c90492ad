using System.Numerics;
using Ravelin.Content;
using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin.Tests;

/// <summary>A flat test ground with an optional ramp, and one car standing on it.</summary>
internal sealed class TestTrack
{
    private TestTrack(GameObject ground, VehicleController2017 car)
    {
        Ground = ground;
        Car = car;
        Body = car.GetComponent<Rigidbody>()!;
    }

    public GameObject Ground { get; }

    public VehicleController2017 Car { get; }

    public Rigidbody Body { get; }

    public float SpeedKmh => Body.Velocity.Length() * 3.6f;

    /// <summary>A 2 km square of ground with the car at the origin, heading +z; the car settles for half a second.</summary>
    public static TestTrack Build(HeadlessHost host, int carIndex = 0, bool ramp = false, Vector3? start = null, float slope = 0f, bool settle = true)
    {
        var ground = new GameObject("Ground");
        ground.Transform.Rotation = Mathf.Euler(-slope, 0f, 0f);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(2000f, 2f, 2000f);
        box.Center = new Vector3(0f, -1f, 0f);
        if (ramp)
        {
            // A 14° kicker 40 m ahead: 12 m long, rising 3 m.
            var r = new GameObject("Ramp");
            r.Transform.Position = new Vector3(0f, 1.4f, 46f);
            r.Transform.Rotation = Mathf.Euler(-14f, 0f, 0f);
            var rc = r.AddComponent<BoxCollider>();
            rc.Size = new Vector3(8f, 0.6f, 12f);
        }

        var go = GameObject.Instantiate(CarPrefabs.Get(carIndex), start ?? new Vector3(0f, 0.05f, 0f), ground.Transform.Rotation);
        var track = new TestTrack(ground, go.GetComponent<VehicleController2017>()!);
        if (settle)
        {
            host.Run(0.5f);
        }

        return track;
    }

    public void Drive(HeadlessHost host, float seconds, float throttle, float steer = 0f, bool handBrake = false)
    {
        int frames = (int)MathF.Round(seconds / host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            Car.Move(throttle, steer, handBrake);
            host.Step();
        }
    }

    /// <summary>Nothing of the car's state has gone to infinity or NaN.</summary>
    public void AssertSane()
    {
        Assert.True(Finite(Body.Position) && Finite(Body.Velocity) && Finite(Body.AngularVelocity), "the car's body state is not finite");
        var q = Body.Rotation;
        Assert.True(float.IsFinite(q.X + q.Y + q.Z + q.W), "the car's rotation is not finite");
        foreach (var w in Car.Wheel_Colliders)
        {
            w.GetWorldPose(out var p, out _);
            Assert.True(Finite(p) && float.IsFinite(w.Rpm), "a wheel's state is not finite");
        }

        Assert.True(float.IsFinite(Car.Revs) && float.IsFinite(Car.currentSpeed));
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>The largest sideways slip any wheel reports over a stretch of driving.</summary>
    /// <summary>The steer is wound on over a third of a second, as a key or stick would.</summary>
    public float DriveMeasuringSlip(HeadlessHost host, float seconds, float throttle, float steer, bool handBrake)
    {
        float max = 0f;
        int frames = (int)MathF.Round(seconds / host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            Car.Move(throttle, steer * MathF.Min(1f, i * host.FrameTime * 3f), handBrake);
            host.Step();
            foreach (var w in Car.Wheel_Colliders)
            {
                if (w.GetGroundHit(out var hit))
                {
                    max = MathF.Max(max, MathF.Abs(hit.SidewaysSlip));
                }
            }

            MaxDriftAngle = MathF.Max(MaxDriftAngle, DriftAngle());
        }

        return max;
    }

    /// <summary>The largest angle between heading and direction of travel seen by <see cref="DriveMeasuringSlip"/>.</summary>
    public float MaxDriftAngle { get; private set; }

    /// <summary>Degrees between where the car points and where it goes, on the ground plane.</summary>
    public float DriftAngle()
    {
        var v = Body.Velocity;
        var f = Car.Transform.Forward;
        if (new Vector2(v.X, v.Z).Length() < 1f)
        {
            return 0f;
        }

        float a = MathF.Atan2(v.X, v.Z) - MathF.Atan2(f.X, f.Z);
        return MathF.Abs(Mathf.DeltaAngle(0f, a * 180f / MathF.PI));
    }
}
