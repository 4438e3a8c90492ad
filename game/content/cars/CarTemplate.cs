using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>
/// One drivable car of the catalogue: which model it wears and how it drives. The upgrade tables run from
/// level 0 (as bought) to level 9.
/// </summary>
public sealed record CarTemplate
{
    public const int UpgradeLevels = 10;

    public required string Name { get; init; }

    public required CarBodyStyle Style { get; init; }

    /// <summary>The body kit on the design; null for the design as drawn.</summary>
    public CarVariant? Variant { get; init; }

    /// <summary>Paint as shipped; null keeps the model's own.</summary>
    public Color? Paint { get; init; }

    public float Mass { get; init; } = 1300f;

    /// <summary>Motor torque per driven wheel at full throttle in a gear of power 1, newton-metres.</summary>
    public float EnginePower { get; init; } = 1300f;

    /// <summary>Full brake torque; the handbrake puts all of it on the rear wheels, enough to lock them at speed.</summary>
    public float BrakePower { get; init; } = 1900f;

    /// <summary>Top speed in km/h.</summary>
    public float MaxSpeed { get; init; } = 170f;

    /// <summary>The body's linear drag below top speed; at top speed the limiter's 0.1 takes over.</summary>
    public float EngineDrag { get; init; } = 0.02f;

    /// <summary>Torque factor per gear; the gearbox spreads its gears over 1.15 × top speed.</summary>
    public float[] GearsPower { get; init; } = { 0.8f, 0.66f, 0.56f, 0.49f, 0.44f, 0.4f };

    public float MaxSteer { get; init; } = 38f;

    public float MinSteer { get; init; } = 7f;

    /// <summary>Grip of the tyres, as a multiple of the load at the friction peak.</summary>
    public float Grip { get; init; } = 1.25f;

    /// <summary>Grip left to a tyre spinning or locked along its rolling direction, as a fraction of <see cref="Grip"/>.</summary>
    public float SpinGrip { get; init; } = 0.9f;

    /// <summary>How much sideways grip a sliding tyre keeps: the handbrake's drift depends on it.</summary>
    public float SlideGrip { get; init; } = 0.65f;

    public float SuspensionTravel { get; init; } = 0.24f;

    /// <summary>Static sag of the springs under the car's weight, metres; sets their stiffness.</summary>
    public float SpringSag { get; init; } = 0.075f;

    /// <summary>Damping as a fraction of critical.</summary>
    public float DampingRatio { get; init; } = 0.38f;

    /// <summary>How much each upgrade level adds to engine power, top speed and brakes, as fractions.</summary>
    public float EngineStep { get; init; } = 0.07f;

    public float SpeedStep { get; init; } = 0.035f;

    public float BrakeStep { get; init; } = 0.08f;

    public float[] EngineUpgrades() => Steps(EnginePower, EngineStep);

    public float[] SpeedUpgrades() => Steps(MaxSpeed, SpeedStep);

    public float[] BrakeUpgrades() => Steps(BrakePower, BrakeStep);

    private static float[] Steps(float baseValue, float step)
    {
        var values = new float[UpgradeLevels];
        for (int level = 0; level < UpgradeLevels; level++)
        {
            values[level] = MathF.Round(baseValue * (1f + step * level));
        }

        return values;
    }
}
