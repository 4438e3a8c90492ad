using System.Numerics;
using Ravelin.Content;
using Ravelin.Platform;
using Ravelin.Platform.Audio;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game;

/// <summary>
/// Fits the driving statistics to a drivable car: the odometer and the drift and jump sensors on the car's
/// root, a skid sensor with its trail, tyre smoke and skid sound on each rear wheel.
/// </summary>
public static class DrivingStatsRig
{
    /// <summary>
    /// Slip angle (radians) above which a rear wheel starts a skid. Measured on our cars: a rear wheel in
    /// ordinary cornering and slaloms stays under 0.03, a tail that steps out and is caught reaches about
    /// 0.11, a handbrake turn or a power slide goes past 0.5. Below 0.15 a car merely on its limit would count
    /// as drifting.
    /// </summary>
    public const float RearOnSlip = 0.15f;

    /// <summary>Below this slip angle the rear wheel grips again; a held slide stays above it.</summary>
    public const float RearOffSlip = 0.06f;

    public const float TrailWidth = 0.24f;

    /// <summary>Seconds a skid mark takes to fade out.</summary>
    public const float TrailLifetime = 12f;

    private static readonly Color s_trailColor = new(0.04f, 0.04f, 0.045f, 0.7f);
    private static readonly Color s_smokeColor = new(0.82f, 0.82f, 0.84f, 0.32f);

    /// <summary>
    /// Adds the statistics components to a car built as the car templates build it: a root with the car
    /// controller and appearance loader, and a physics wheel on an object of its own for each wheel. Only
    /// the rear wheels (behind the car's middle) leave marks: the front ones slide on every tight corner
    /// the car ploughs through, which is not a drift. The first rear wheel in the hierarchy drives the drift sensor.
    /// </summary>
    public static void AttachTo(GameObject car)
    {
        ArgumentNullException.ThrowIfNull(car);
        var wheels = car.GetComponentsInChildren<WheelCollider>(includeInactive: true);
        float middle = 0f;
        foreach (var w in wheels)
        {
            middle += LocalZ(car, w);
        }

        middle = wheels.Length > 0 ? middle / wheels.Length : 0f;
        int rear = 0;
        foreach (var wheel in wheels)
        {
            if (LocalZ(car, wheel) < middle)
            {
                AddSkidSensor(wheel, rear++);
            }
        }

        car.AddComponent<CarBestJump>();
        car.AddComponent<CarBestDrift>();
        car.AddComponent<CarMetrics>();
    }

    /// <summary>The template of one skid mark: a dark ribbon laid where the tyre touches the ground.</summary>
    public static Prefab SkidTrail(float wheelRadius) => new("SkidTrail", () =>
    {
        var go = new GameObject("skid");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Width = TrailWidth;
        trail.Color = s_trailColor;
        trail.Lifetime = TrailLifetime;
        trail.Offset = new Vector3(0f, -wheelRadius, 0f);
        go.AddComponent<SkidEffect>(e => e._linger = TrailLifetime);
        return go;
    });

    /// <summary>The template of the tyre smoke that a skid on a road raises.</summary>
    public static Prefab TyreSmoke(float wheelRadius) => new("TyreSmoke", () =>
    {
        var go = new GameObject("TyreSmoke");
        var smoke = go.AddComponent<ParticleSystem>();

        // The effect is placed with the spinning wheel's rotation, so it blows every way and rises.
        smoke.ConeAngle = 180f;
        smoke.StartSpeed = 0.6f;
        smoke.StartSize = wheelRadius * 1.2f;
        smoke.EndSizeMultiplier = 3.5f;
        smoke.StartLifetime = 1.4f;
        smoke.EmissionRate = 24f;
        smoke.MaxParticles = 60;
        smoke.GravityModifier = -0.03f;
        smoke.Drag = 1.5f;
        smoke.ShapeRadius = wheelRadius * 0.4f;
        smoke.StartColor = s_smokeColor;
        smoke.EndColor = s_smokeColor.WithAlpha(0f);
        go.AddComponent<SkidEffect>(e => e._linger = 2f);
        return go;
    });

    private static void AddSkidSensor(WheelCollider wheel, int rearIndex)
    {
        var go = wheel.GameObject;
        var sound = go.AddComponent<AudioSource>();
        sound.Clip = SoundLibrary.SkidLoop;
        sound.Loop = true;
        sound.PlayOnAwake = false;
        sound.Volume = 0.55f;

        // Two wheels playing one loop in step would comb-filter; a slight detune keeps them apart.
        sound.Pitch = rearIndex == 0 ? 0.98f : 1.03f;
        go.AddComponent<SkidMarks>(s =>
        {
            s.CorrespondingCollider = wheel;
            s.skidMarkPrefab = SkidTrail(wheel.Radius);
            s.roadFX = TyreSmoke(wheel.Radius);
            s.skidSound = sound;
            s.onSlip = RearOnSlip;
            s.offSlip = RearOffSlip;
        });
    }

    private static float LocalZ(GameObject car, WheelCollider wheel) => car.Transform.InverseTransformPoint(wheel.Transform.Position).Z;
}
