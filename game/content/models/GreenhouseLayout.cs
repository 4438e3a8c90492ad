namespace Ravelin.Content;

/// <summary>
/// The cabin above the beltline: a rounded outline at the belt and a smaller one at the roof, blended
/// into pillars and glass. Window layout positions run along the outline of one half, from the front
/// centre (0) over the front corner (1..2) and the side (2..3) and the rear corner (3..4) to the rear
/// centre (5).
/// </summary>
internal sealed record GreenhouseLayout
{
    public float BeltFrontZ { get; init; }
    public float BeltRearZ { get; init; }
    public float BeltHalfWidth { get; init; }
    public float BeltY { get; init; }

    /// <summary>How much higher the belt is at its rear end than at its front end (a rising waistline).</summary>
    public float BeltRise { get; init; }
    public float BeltFrontRadius { get; init; } = 0.35f;
    public float BeltRearRadius { get; init; } = 0.3f;

    public float RoofFrontZ { get; init; }
    public float RoofRearZ { get; init; }
    public float RoofHalfWidth { get; init; }
    public float RoofY { get; init; }
    public float RoofFrontRadius { get; init; } = 0.25f;
    public float RoofRearRadius { get; init; } = 0.25f;
    public float RoofCrown { get; init; } = 0.03f;

    /// <summary>Outward bow of the pillars and glass between belt and roof.</summary>
    public float Bulge { get; init; } = 0.03f;
    public float Thickness { get; init; } = 0.045f;

    public float WindscreenEnd { get; init; } = 1.35f;
    public float APillarEnd { get; init; } = 1.8f;

    /// <summary>Solid intervals along the side (B pillar, and a D pillar on long cabins).</summary>
    public (float From, float To)[] SidePillars { get; init; } = [];
    public float CPillarStart { get; init; } = 2.9f;
    public float RearWindowStart { get; init; } = 3.5f;

    /// <summary>Heights of the glass edges as fractions from belt (0) to roof (1).</summary>
    public float GlassBottom { get; init; } = 0.06f;
    public float GlassTop { get; init; } = 0.9f;
}
