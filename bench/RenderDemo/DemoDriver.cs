/*
 * Moves the car by advancing a single distance along the street and working out its position and
 * heading from that, so the path is the same for any frame rate. Each Update advances the car
 * first and then places the camera, which therefore sees this frame's position. Prewarm runs the
 * same step many times before the first frame. Without a Car, neither movement nor camera
 * placement does anything.
 */
using System.Numerics;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.RenderDemo;

/// <summary>Drives the demo car down the main street on a weaving line and keeps the camera on it.</summary>
internal sealed class DemoDriver : Behaviour
{
    public const float Speed = 9f;
    private const float StartZ = -60f;
    private const float EndZ = 260f;

    private float _distance;

    public Transform? Car { get; set; }

    public TrailRenderer[] Skids { get; set; } = Array.Empty<TrailRenderer>();

    public DemoView View { get; set; } = DemoView.Chase;

    /// <summary>Moves the car along its path as if it had been driving for a while, laying its skid marks.</summary>
    public void Prewarm(float seconds)
    {
        const float step = 1f / 30f;
        foreach (var skid in Skids)
        {
            skid.Clear();
        }

        // Points get times from -seconds up to just under zero, so they look laid before the clock
        // started. Prewarm(5) takes about 150 steps and moves the car 45 units, to z = -15.
        for (float t = -seconds; t < 0f; t += step)
        {
            Advance(step);
            foreach (var skid in Skids)
            {
                skid.Ribbon.AddPoint(skid.Transform.Position + skid.Offset, t);
            }
        }

        PlaceCamera();
    }

    protected override void Update()
    {
        Advance(Time.DeltaTime);
        PlaceCamera();
    }

    private void Advance(float dt)
    {
        if (Car == null)
        {
            return;
        }

        // Speed counts along z only, so the 320-unit run takes about 35.6 seconds whatever the
        // weave adds.
        _distance += Speed * dt;
        float z = StartZ + _distance;
        if (z > EndZ)
        {
            _distance = 0f;
            z = StartZ;
            // The car jumps back to the start here, so the old marks are dropped before new points
            // could join them across the whole street.
            foreach (var s in Skids)
            {
                s.Clear();
            }
        }

        float x = LateralAt(z);
        // Central difference over one unit of z, giving dx/dz. Its arctangent is the yaw that
        // turns +Z into the direction of travel, at most about 13 degrees.
        float slope = (LateralAt(z + 0.5f) - LateralAt(z - 0.5f)) / 1f;
        Car.Position = new Vector3(x, 0f, z);
        Car.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan(slope));
    }

    /// <summary>
    /// The 2.6 swing plus the car's half width of 0.95 stays inside the sidewalks, whose edges lie
    /// at x = 4 and -4.
    /// </summary>
    private static float LateralAt(float z) => 2.6f * MathF.Sin(z / 11f);

    private void PlaceCamera()
    {
        if (Car == null)
        {
            return;
        }

        var t = Transform;
        var carPos = Car.Position;
        var fwd = Car.Forward;
        switch (View)
        {
            case DemoView.Overview:
                t.Position = carPos + new Vector3(-22f, 48f, -34f);
                t.LookAt(carPos + new Vector3(0f, 0f, 6f));
                break;
            case DemoView.Front:
                t.Position = carPos + fwd * 8f + new Vector3(0f, 2.2f, 0f);
                t.LookAt(carPos + new Vector3(0f, 0.8f, 0f));
                break;
            case DemoView.Side:
                t.Position = carPos + Car.Right * 5.5f + fwd * 2f + new Vector3(0f, 1.4f, 0f);
                t.LookAt(carPos + new Vector3(0f, 0.6f, 0f));
                break;
            default:
                // A fixed offset in world space, so the picture does not sway with the car.
                t.Position = carPos + new Vector3(0f, 3.4f, -9.5f);
                t.LookAt(carPos + new Vector3(0f, 0.9f, 4f));
                break;
        }
    }
}
