/*
 * Checks that CityRect.Minus cuts a rectangle into pieces that leave out its holes without
 * overlapping. Holes supplies layouts for a 10 by 10 rectangle, and the test counts, at a fine
 * grid of sample points, how many returned pieces contain each point.
 */
using Ravelin.Content;

namespace Ravelin.Game.Tests.Driving;

public sealed class CityRectTests
{
    public static TheoryData<string, CityRect[]> Holes() => new()
    {
        { "none", Array.Empty<CityRect>() },
        { "one inside", new[] { new CityRect(2f, 3f, 5f, 6f) } },
        { "one across an edge", new[] { new CityRect(-2f, 4f, 3f, 12f) } },
        { "two in one strip", new[] { new CityRect(1f, 1f, 4f, 2f), new CityRect(2f, 5f, 6f, 7f) } },
        { "overlapping each other", new[] { new CityRect(1f, 1f, 5f, 5f), new CityRect(3f, 3f, 7f, 8f) } },
        { "one inside another", new[] { new CityRect(1f, 1f, 5f, 8f), new CityRect(2f, 3f, 4f, 5f) } },
        { "outside", new[] { new CityRect(20f, 20f, 25f, 25f) } },
        { "all of it", new[] { new CityRect(-1f, -1f, 11f, 11f) } },
    };

    /// <summary>The ground less the dock basins: every point of it lies in exactly one piece, unless it lies in a hole.</summary>
    [Theory]
    [MemberData(nameof(Holes))]
    public void The_pieces_cover_the_rectangle_less_its_holes_once(string name, CityRect[] holes)
    {
        var rect = new CityRect(0f, 0f, 10f, 10f);
        var pieces = rect.Minus(holes);

        // Samples sit at 0.05, 0.15 and so on, while the holes have whole-number edges, so no
        // sample falls on a border and the result doesn't depend on which side owns an edge.
        for (float x = 0.05f; x < 10f; x += 0.1f)
        {
            for (float z = 0.05f; z < 10f; z += 0.1f)
            {
                int covering = pieces.Count(p => p.Contains(x, z));
                bool inHole = holes.Any(h => h.Contains(x, z));
                Assert.True(covering == (inHole ? 0 : 1), $"{name}: ({x:0.00}, {z:0.00}) lies in {covering} pieces{(inHole ? ", in a hole" : string.Empty)}");
            }
        }

        // Sampling can't notice a piece of zero width or depth, so sizes are checked separately.
        Assert.All(pieces, p => Assert.True(p.Width > 0f && p.Depth > 0f, $"{name}: an empty piece {p}"));
    }
}
