namespace Ravelin.Content;

/// <summary>
/// One level as a designer writes it: title, reward, start, optional time limit, the gates in order, an
/// optional parking bay that ends it, and the obstacles. Stars come from the obstacle hits, as for every level.
/// </summary>
public sealed record LevelDesign
{
    public required string Title { get; init; }

    public required int Reward { get; init; }

    public required GridSpot Start { get; init; }

    /// <summary>The car's heading at the start, degrees from north towards east.</summary>
    public required float StartHeading { get; init; }

    /// <summary>Where the level's point sits in free ride, when not at the start (the start may be the city's own spawn).</summary>
    public GridSpot? Entrance { get; init; }

    public float EntranceHeading { get; init; }

    public int Minutes { get; init; }

    public int Seconds { get; init; }

    public bool TimeLimited => Minutes > 0 || Seconds > 0;

    public IReadOnlyList<GateDesign> Gates { get; init; } = Array.Empty<GateDesign>();

    public BayDesign? Bay { get; init; }

    public IReadOnlyList<PropDesign> Props { get; init; } = Array.Empty<PropDesign>();

    public bool IsParking => Bay != null;

    public int CheckpointCount => Gates.Count + (Bay != null ? 1 : 0);
}
