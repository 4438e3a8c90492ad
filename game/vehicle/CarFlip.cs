/*
 * Finds the first CarLoad in the scene, lifts it by the offset, levels it and stops its motion,
 * and does nothing when there is no car.
 */
using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>Sets an overturned car back on its wheels, keeping its heading.</summary>
public class CarFlip : Behaviour
{
    internal Vector3 _shiftOffset = new(0f, 1.5f, 0f);

    public void Flip()
    {
        var car = FindFirstObjectOfType<CarLoad>();
        if (car == null)
        {
            return;
        }

        var t = car.Transform;
        // Only the turn about Y survives, wrapped into 0 to 360, so pitch and roll drop to zero.
        float heading = Mathf.Repeat(t.EulerAngles.Y, 360f);
        var upright = Mathf.Euler(0f, heading, 0f);
        var position = t.LocalPosition + _shiftOffset;
        var body = car.GetComponent<Rigidbody>();
        if (body != null)
        {
            // Clearing both velocities keeps the car from carrying its old tumble into the new
            // pose.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.Position = position;
            body.Rotation = upright;
        }

        t.LocalPosition = position;
        t.LocalRotation = upright;
        CarMetrics.NoteTeleport(car.GameObject);
    }
}
