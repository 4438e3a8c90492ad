using System.Numerics;
using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin.Tests;

/// <summary>
/// A controller with the default tuning on a floating body: no ground, no gravity, so a test sets the speed
/// it wants and reads what the controller makes of it.
/// </summary>
internal sealed class ControllerRig
{
    private ControllerRig(VehicleController2017 car, Rigidbody body)
    {
        Car = car;
        Body = body;
    }

    public VehicleController2017 Car { get; }

    public Rigidbody Body { get; }

    public WheelCollider[] Wheels => Car.Wheel_Colliders;

    public static ControllerRig Build(Action<VehicleController2017>? tune = null)
    {
        var root = new GameObject("RigCar");
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1000f;
        body.UseGravity = false;
        var colliders = new WheelCollider[4];
        var models = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            var at = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0.3f, i < 2 ? 1.3f : -1.3f);
            var wheel = new GameObject("Wheel" + i, root.Transform);
            wheel.Transform.LocalPosition = at;
            colliders[i] = wheel.AddComponent<WheelCollider>();
            var model = new GameObject("Model" + i, root.Transform);
            model.Transform.LocalPosition = at;
            new GameObject("Tyre", model.Transform);
            models[i] = model.Transform;
        }

        var car = root.AddComponent<VehicleController2017>(c =>
        {
            c.Wheel_Colliders = colliders;
            c.Wheel_Transforms = models;
            c.rigid = body;
            tune?.Invoke(c);
        });
        return new ControllerRig(car, body);
    }

    /// <summary>Runs frames holding the body at a forward speed in km/h (negative: backwards) with the given inputs.</summary>
    public void Hold(HeadlessHost host, float kmh, float throttle, float steer = 0f, bool handBrake = false, int frames = 3)
    {
        for (int i = 0; i < frames; i++)
        {
            Body.Velocity = Car.Transform.Forward * (kmh / VehicleController2017.SpeedMultiplier);
            Car.Move(throttle, steer, handBrake);
            host.Step();
        }
    }
}
