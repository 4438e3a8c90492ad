using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>
/// A body kit on one of the designs: the same shell with other proportions, aero, bumpers and a livery.
/// Unset fields keep the design's own choice.
/// </summary>
public sealed record CarVariant
{
    /// <summary>Names the variant's model; two variants with one id share one model.</summary>
    public required string Id { get; init; }

    public SpoilerKind? Spoiler { get; init; }

    public bool? HoodScoop { get; init; }

    public bool? ArchCladding { get; init; }

    public bool? RoofRails { get; init; }

    /// <summary>Bumper lip heights front and rear, metres: a deep lip reads as a body kit.</summary>
    public float? FrontLip { get; init; }

    public float? RearLip { get; init; }

    /// <summary>Exhaust tips across the tail (x).</summary>
    public float[]? Exhausts { get; init; }

    /// <summary>Scales the body's width and the track together: a wide-body kit.</summary>
    public float WidthScale { get; init; } = 1f;

    /// <summary>Scales the wheels; the arches follow.</summary>
    public float WheelScale { get; init; } = 1f;

    /// <summary>A two-tone livery: the cabin and roof drawn in this shade of the paint.</summary>
    public Color? RoofTint { get; init; }
}
