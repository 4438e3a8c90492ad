namespace Ravelin.Content;

/// <summary>
/// The details that give a body its face and its character. Lamp and grille shapes are drawn on the
/// front or rear view (u = x, v = y), for the right-hand side when they come in pairs; door cuts and
/// handles along the car (z).
/// </summary>
internal sealed record CarDetailLayout
{
    public required DecalShape HeadLamp { get; init; }

    /// <summary>Round projector lenses set into each head lamp, spread along its width.</summary>
    public int HeadLampProjectors { get; init; } = 1;
    public required DecalShape Grille { get; init; }
    public int GrilleSlats { get; init; } = 3;

    /// <summary>The dark intake in the lower front, under the grille; width 0 for none.</summary>
    public DecalShape LowerIntake { get; init; }
    public DecalShape FogLamp { get; init; }

    public required DecalShape TailLamp { get; init; }
    public required DecalShape BrakeLamp { get; init; }
    public required DecalShape ReverseLamp { get; init; }

    /// <summary>The centre high brake lamp, drawn on the rear view; width 0 for none.</summary>
    public DecalShape HighBrakeLamp { get; init; }

    /// <summary>A dark panel across the tail between the lamps (a number plate recess, or a full-width strip).</summary>
    public DecalShape TailPanel { get; init; }

    /// <summary>Heights of the plastic lower bumper lips front and rear, and of the side sills.</summary>
    public float FrontLipHeight { get; init; } = 0.1f;
    public float RearLipHeight { get; init; } = 0.12f;
    public float SillHeight { get; init; } = 0.07f;

    /// <summary>Door shut lines along the flank (z), from the front edge of the front door backwards.</summary>
    public float[] DoorCuts { get; init; } = [];
    public float[] HandleZ { get; init; } = [];
    public float HandleY { get; init; }

    /// <summary>Exhaust tips across the tail (x), their radius and height.</summary>
    public float[] Exhausts { get; init; } = [];
    public float ExhaustRadius { get; init; } = 0.035f;
    public float ExhaustY { get; init; } = 0.26f;

    public SpoilerKind Spoiler { get; init; }
    public bool RoofRails { get; init; }
    public bool HoodScoop { get; init; }
    public bool ArchCladding { get; init; }
}
