using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>
/// Everything that makes one car model look like itself: wheel layout, the lower body outline, the
/// cabin, and the details. Coordinates are metres in the car's frame: ground at y = 0, nose towards +z,
/// z = 0 halfway between the axles.
/// </summary>
internal sealed record CarDesign
{
    public required string Id { get; init; }
    public required CarBodyStyle Style { get; init; }

    public float Wheelbase { get; init; }
    public float Track { get; init; }
    public float WheelRadius { get; init; }
    public float WheelWidth { get; init; }

    /// <summary>Gap between tyre and arch lip, and how far the arch centre sits above the axle.</summary>
    public float ArchGap { get; init; } = 0.045f;
    public float ArchLift { get; init; } = 0.015f;

    public required BodyKey[] BodyKeys { get; init; }
    public float NoseRound { get; init; } = 0.08f;
    public float TailRound { get; init; } = 0.08f;

    /// <summary>Superellipse exponents of the upper and lower halves of a body section (2 round, 4 boxy).</summary>
    public float TopExponent { get; init; } = 2.6f;
    public float BottomExponent { get; init; } = 3.2f;

    /// <summary>Half width at the sill as a fraction of the shoulder's.</summary>
    public float Tuck { get; init; } = 0.95f;

    /// <summary>How far the body above the shoulder leans in (metres per metre of height): the shoulder crease.</summary>
    public float ShoulderLean { get; init; } = 0.2f;

    public required GreenhouseLayout Greenhouse { get; init; }
    public required CarDetailLayout Details { get; init; }

    public Color Paint { get; init; } = new(0.7f, 0.05f, 0.05f);
    public Color Glass { get; init; } = new(0.2f, 0.25f, 0.3f, 0.55f);
    public Color Neon { get; init; } = new(0.1f, 0.6f, 1f);

    /// <summary>A two-tone livery: the cabin skin is drawn in this shade of the paint; null for one colour.</summary>
    public Color? RoofTint { get; init; }

    public int DoorsPerSide { get; init; } = 2;
    public int SeatRows { get; init; } = 2;

    public float FrontAxleZ => Wheelbase / 2;
    public float RearAxleZ => -Wheelbase / 2;
    public float NoseZ => BodyKeys.Max(k => k.Z) + NoseRound;
    public float TailZ => BodyKeys.Min(k => k.Z) - TailRound;
}
