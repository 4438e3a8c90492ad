using System.Numerics;

namespace Ravelin.Content;

/// <summary>
/// The city as data: a grid of blocks separated by roads, read from a character map so that the district
/// can grow by editing the map. 'B' buildings, 'P' park, 'L' plaza with a ramp, 'H' hill, 'I' industrial
/// yard, 'K' parking lot, 'G' multi-storey car park, 'Q' harbour quay, 'J' open ground with jumps. Row 0 is
/// the northern (+z) edge; column 0 the western (−x) edge.
/// </summary>
public sealed record CityLayout
{
    /// <summary>A few blocks around a plaza with a ramp and a hill, enough to drive, jump and drift.</summary>
    public static CityLayout TestDistrict { get; } = new()
    {
        Map = new[]
        {
            "BBPB",
            "BLBH",
            "BBBB",
        },
        Seed = 7,
    };

    /// <summary>
    /// The city: the downtown blocks in the north-west, the industrial quarter east of them, the parking
    /// quarter and its car park south of that, the harbour front along the southern shore and open ground
    /// with jumps in the south-east. The quarters grow east and south of downtown, so its crossings keep
    /// their numbers.
    /// </summary>
    public static CityLayout Quarters { get; } = new()
    {
        Map = new[]
        {
            "BBPBIII",
            "BLBHIII",
            "BBBBKGK",
            "QQQQJJJ",
        },
        Seed = 7,
        SpawnRoad = 3,
    };

    public required string[] Map { get; init; }

    /// <summary>Side of a block, kerb to kerb, in metres.</summary>
    public float BlockSize { get; init; } = 56f;

    /// <summary>Four lanes of 3.5 m.</summary>
    public float RoadWidth { get; init; } = 14f;

    public float LaneWidth { get; init; } = 3.5f;

    public float SidewalkWidth { get; init; } = 4f;

    public float CurbHeight { get; init; } = 0.15f;

    /// <summary>Ground beyond the outer roads before the edge of the map.</summary>
    public float Margin { get; init; } = 12f;

    public float LampSpacing { get; init; } = 28f;

    public int Seed { get; init; } = 1;

    /// <summary>The east-west road whose stretch the free ride starts on, heading north; the southern edge unless set.</summary>
    public int? SpawnRoad { get; init; }

    public int StartRoad => SpawnRoad ?? Rows;

    public int Columns => Map.Length == 0 ? 0 : Map[0].Length;

    public int Rows => Map.Length;

    /// <summary>Distance from one road's centre line to the next.</summary>
    public float Pitch => BlockSize + RoadWidth;

    public float Width => Columns * Pitch + RoadWidth;

    public float Depth => Rows * Pitch + RoadWidth;

    /// <summary>Checks the map, naming the first bad row or character.</summary>
    public void Validate()
    {
        if (Map.Length == 0)
        {
            throw new InvalidOperationException("The city map has no rows.");
        }

        for (int r = 0; r < Map.Length; r++)
        {
            if (Map[r].Length != Columns)
            {
                throw new InvalidOperationException($"City map row {r} has {Map[r].Length} blocks; row 0 has {Columns}.");
            }

            foreach (char c in Map[r])
            {
                _ = KindOf(c, r);
            }
        }
    }

    public CityBlockKind KindAt(int column, int row) => KindOf(Map[row][column], row);

    /// <summary>x of the centre line of the north-south road <paramref name="k"/> (0 is the western edge).</summary>
    public float RoadX(int k) => -Width / 2f + RoadWidth / 2f + k * Pitch;

    /// <summary>z of the centre line of the east-west road <paramref name="k"/> (0 is the northern edge).</summary>
    public float RoadZ(int k) => Depth / 2f - RoadWidth / 2f - k * Pitch;

    public Vector3 BlockCentre(int column, int row) => new(RoadX(column) + Pitch / 2f, 0f, RoadZ(row) - Pitch / 2f);

    private static CityBlockKind KindOf(char c, int row) => c switch
    {
        'B' => CityBlockKind.Buildings,
        'P' => CityBlockKind.Park,
        'L' => CityBlockKind.Plaza,
        'H' => CityBlockKind.Hill,
        'I' => CityBlockKind.Industrial,
        'K' => CityBlockKind.ParkingLot,
        'G' => CityBlockKind.CarPark,
        'Q' => CityBlockKind.Harbour,
        'J' => CityBlockKind.OpenGround,
        _ => throw new InvalidOperationException($"City map row {row}: unknown block '{c}'."),
    };
}
