namespace Ravelin.Content;

/// <summary>
/// What a car does on the road, worked out from its handling data with the controller's own force model:
/// rear-wheel drive through the gears, the tyres' grip limit, the body's drag and the limiter at top speed.
/// A test drives every car on the headless host and holds these figures to the measured ones.
/// </summary>
public readonly record struct CarPerformance(float TopSpeedKmh, float ZeroTo100Seconds, float BrakingMetres, float HandlingG)
{
    private const float Step = 0.01f;
    private const float Gravity = 9.81f;
    private const float Hundred = 100f / 3.6f;

    /// <summary>What the tyres' slip and the wheels' own inertia take from the drive, as measured on the test ground.</summary>
    private const float DriveLoss = 0.94f;

    /// <summary>Top speed is what the car reaches in this long at full throttle; a car that never reaches 100 km/h reports it as its time.</summary>
    public const float Timeout = 30f;

    /// <summary>Bars of the stats panel, 0 to 1, against the best and worst figures a car can have.</summary>
    public float SpeedScore => Score(TopSpeedKmh, 130f, 290f);

    public float AccelerationScore => Score(1f / ZeroTo100Seconds, 1f / 14f, 1f / 3.5f);

    public float BrakingScore => Score(1f / BrakingMetres, 1f / 60f, 1f / 22f);

    public float HandlingScore => Score(HandlingG, 0.9f, 1.6f);

    /// <summary>The car as it drives with the given upgrade levels (0 to 9).</summary>
    public static CarPerformance Of(CarTemplate t, int engineLevel = 0, int speedLevel = 0, int brakeLevel = 0)
    {
        var model = CarModels.For(t);
        float power = t.EngineUpgrades()[engineLevel];
        float maxSpeed = t.SpeedUpgrades()[speedLevel];
        float brake = t.BrakeUpgrades()[brakeLevel];
        float radius = model.WheelRadius;
        float gearSpan = t.MaxSpeed * 1.15f;
        float traction = 0.5f * t.Mass * Gravity * t.Grip;

        float v = 0f, time = 0f, zeroTo100 = Timeout, top = 0f;
        while (time < Timeout)
        {
            float kmh = v * 3.6f;
            int gear = Math.Clamp((int)(kmh / gearSpan * t.GearsPower.Length), 0, t.GearsPower.Length - 1);
            float drive = DriveLoss * MathF.Min(2f * power * t.GearsPower[gear] / radius, traction);
            float drag = kmh >= maxSpeed ? 0.1f : t.EngineDrag;
            v += (drive / t.Mass) * Step;
            v *= 1f - drag * Step;
            time += Step;
            top = MathF.Max(top, v * 3.6f);
            if (zeroTo100 == Timeout && v >= Hundred)
            {
                zeroTo100 = time;
            }
        }

        // The foot brake: full torque in front, half behind, up to what the tyres hold sliding; past that point
        // stronger brakes stop no shorter.
        float stop = MathF.Min(3f * brake / radius, t.Mass * Gravity * t.Grip * t.SpinGrip);
        float s = 0f;
        v = Hundred;
        while (v > 0f)
        {
            s += v * Step;
            v -= stop / t.Mass * Step;
            v *= 1f - t.EngineDrag * Step;
        }

        return new CarPerformance(MathF.Round(top), MathF.Round(zeroTo100, 1), MathF.Round(s, 1), MathF.Round(t.Grip * (0.75f + 0.25f * t.SlideGrip / 0.65f) * t.MaxSteer / 38f, 2));
    }

    private static float Score(float value, float low, float high) => Math.Clamp((value - low) / (high - low), 0.05f, 1f);
}
