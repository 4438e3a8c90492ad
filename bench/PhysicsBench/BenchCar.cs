/*
 * Builds a drivable car as scene objects and steers it around a closed loop of corner points.
 * Create assembles the body and four wheel children, then hands them to the private constructor.
 * After that, Drive is meant to run once before each physics step: it reads the body's pose and
 * velocity and writes steer, motor and brake values to the wheels. The only state kept between
 * calls is the index of the corner being chased.
 */
using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.PhysicsBench;

/// <summary>A 1200 kg box-and-four-wheels car with a pure-pursuit driver that follows a loop of corners.</summary>
internal sealed class BenchCar
{
    /// <summary>
    /// Starts at 1 because the car is placed on the leg from Loop[0] to Loop[1], so Loop needs at
    /// least two points.
    /// </summary>
    private int _target = 1;

    private BenchCar(Rigidbody body, WheelCollider[] wheels, Vector3[] loop, float cruiseKmh)
    {
        Body = body;
        Wheels = wheels;
        Loop = loop;
        CruiseKmh = cruiseKmh;
    }

    public Rigidbody Body { get; }

    public WheelCollider[] Wheels { get; }

    public Vector3[] Loop { get; }

    public float CruiseKmh { get; }

    public static BenchCar Create(Vector3 position, Quaternion rotation, Vector3[] loop, float cruiseKmh)
    {
        var go = new GameObject("car") { Tag = "Player" };
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        go.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.8f, 0.6f, 4.2f));
        var rb = go.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 1200f;
            r.CenterOfMass = new Vector3(0f, -0.25f, 0f);
            r.Drag = 0.1f;
            r.Interpolation = RigidbodyInterpolation.Interpolate;
        });
        var wheels = new WheelCollider[4];
        // Front pair (+Z) first, then rear pair, with Y holding the z offset. Drive depends on
        // this order: 0 and 1 steer, 2 and 3 get the motor torque.
        var mounts = new[] { new Vector2(-0.8f, 1.3f), new Vector2(0.8f, 1.3f), new Vector2(-0.8f, -1.3f), new Vector2(0.8f, -1.3f) };
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject("wheel", go.Transform);
            w.Transform.LocalPosition = new Vector3(mounts[i].X, -0.1f, mounts[i].Y);
            wheels[i] = w.AddComponent<WheelCollider>(c =>
            {
                c.Radius = 0.35f;
                c.SuspensionDistance = 0.3f;
            });
        }

        return new BenchCar(rb, wheels, loop, cruiseKmh);
    }

    /// <summary>Steers towards the next corner, slows for it, and holds the cruise speed in between.</summary>
    public void Drive()
    {
        var pos = Body.Position;
        var target = Loop[_target];
        var to = new Vector3(target.X - pos.X, 0f, target.Z - pos.Z);
        // Only the index moves on here; the rest of this call still uses the old corner, and the
        // new one takes effect on the next call.
        if (to.Length() < 9f)
        {
            _target = (_target + 1) % Loop.Length;
        }

        // In the car's own frame +Z is straight ahead, so a target at local (1, 0, 1) has a
        // bearing of 45 degrees, which is clamped to 30.
        var local = Vector3.Transform(to, Quaternion.Inverse(Body.Rotation));
        float bearing = MathF.Atan2(local.X, local.Z) * (180f / MathF.PI);
        float steer = Math.Clamp(bearing, -30f, 30f);
        float kmh = Body.Velocity.Length() * 3.6f;
        float wanted = to.Length() < 25f ? 25f : CruiseKmh;
        // Full throttle or braking is reached at an error of 5 km/h. At 27 km/h with 25 wanted,
        // throttle is -0.4, giving 560 brake torque in front and 280 at the rear, with no motor
        // torque.
        float throttle = Math.Clamp((wanted - kmh) * 0.2f, -1f, 1f);
        Wheels[0].SteerAngle = Wheels[1].SteerAngle = steer;
        float brake = throttle < 0f ? -throttle * 1400f : 0f;
        Wheels[2].MotorTorque = Wheels[3].MotorTorque = MathF.Max(throttle, 0f) * 1400f;
        Wheels[0].BrakeTorque = Wheels[1].BrakeTorque = brake;
        Wheels[2].BrakeTorque = Wheels[3].BrakeTorque = brake * 0.5f;
    }
}
