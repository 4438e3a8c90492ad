using System.Numerics;

namespace Ravelin.Content;

/// <summary>
/// Where the quarters' fixed pieces stand inside their block, in metres from the block's centre (x east, z
/// north), so that the builder, the level checks and the tests agree on them.
/// </summary>
public static class CityPlan
{
    /// <summary>Structures keep inside this half-width, clear of the pavement props at the block's corners.</summary>
    public const float Inner = 23f;

    /// <summary>Top of the car park's first deck.</summary>
    public const float DeckHeight = 3.5f;

    /// <summary>Top of the car park's roof deck.</summary>
    public const float RoofHeight = 7f;

    public const float SlabThickness = 0.3f;

    /// <summary>The dock basin of a harbour block: open water, no ground under it.</summary>
    public static readonly CityRect Basin = new(-20f, -16f, 20f, 8f);

    /// <summary>The car park's first ramp, from the ground at its south end up to the deck at its north end.</summary>
    public static readonly CityRect DeckRamp = new(-Inner, -19f, -16.5f, 3f);

    /// <summary>The ramp from the deck at its north end up to the roof at its south end.</summary>
    public static readonly CityRect RoofRamp = new(-9.5f, -9f, -3f, 13f);

    /// <summary>The car park's first deck, in two pieces round the head of the first ramp.</summary>
    public static readonly CityRect[] Deck =
    {
        new(-16.2f, -Inner, Inner, Inner),
        new(-Inner, DeckRamp.Z1, -16.2f, Inner),
    };

    /// <summary>The roof deck, in pieces round the opening over the second ramp.</summary>
    public static readonly CityRect[] Roof =
    {
        new(-Inner, -Inner, RoofRamp.X0 - 0.3f, Inner),
        new(RoofRamp.X1 + 0.3f, -Inner, Inner, Inner),
        new(RoofRamp.X0 - 0.3f, -Inner, RoofRamp.X1 + 0.3f, RoofRamp.Z0),
        new(RoofRamp.X0 - 0.3f, RoofRamp.Z1, RoofRamp.X1 + 0.3f, Inner),
    };

    /// <summary>Columns holding the decks up.</summary>
    public static readonly Vector2[] Pillars =
    {
        new(3f, -15f), new(3f, -4f), new(3f, 7f), new(3f, 18f),
        new(13f, -15f), new(13f, -4f), new(13f, 7f), new(13f, 18f),
        new(-12.8f, -15f), new(-12.8f, -4f),
    };
}
