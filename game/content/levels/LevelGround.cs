using System.Numerics;

namespace Ravelin.Content;

/// <summary>
/// Where a car can drive in the city: the roads, the ground beyond them, the plaza, across the hill, the open
/// lots and jump fields, the harbour's quays round its basin and the car park's floors and ramps.
/// </summary>
public static class LevelGround
{
    /// <summary>Half the width of the drivable band over the hill, whose sides are walls.</summary>
    private const float HillBand = 12f;

    public static bool IsDrivable(CityLayout l, Vector3 p)
    {
        float halfW = l.Width / 2f + l.Margin - 1.5f;
        float halfD = l.Depth / 2f + l.Margin - 1.5f;
        if (MathF.Abs(p.X) > halfW || MathF.Abs(p.Z) > halfD)
        {
            return false;
        }

        float half = l.RoadWidth / 2f;
        float west = l.RoadX(0) + half;
        float north = l.RoadZ(0) - half;
        float col = (p.X - west) / l.Pitch;
        float row = (north - p.Z) / l.Pitch;
        if (col < 0f || row < 0f || col >= l.Columns || row >= l.Rows)
        {
            // The roads round the edge and the ground beyond them.
            return true;
        }

        int c = (int)col, r = (int)row;
        float inX = (col - c) * l.Pitch, inZ = (row - r) * l.Pitch;
        if (inX >= l.BlockSize || inZ >= l.BlockSize)
        {
            // On a road between two blocks.
            return true;
        }

        var centre = l.BlockCentre(c, r);
        float x = p.X - centre.X, z = p.Z - centre.Z;
        return l.KindAt(c, r) switch
        {
            CityBlockKind.Plaza or CityBlockKind.ParkingLot or CityBlockKind.OpenGround => true,
            CityBlockKind.Hill => MathF.Abs(z) < HillBand,
            CityBlockKind.Harbour => !Grown(CityPlan.Basin, 1.5f).Contains(x, z),
            CityBlockKind.CarPark => InCarPark(x, p.Y, z),
            _ => false,
        };
    }

    private static bool InCarPark(float x, float y, float z)
    {
        if (CityPlan.DeckRamp.Contains(x, z))
        {
            return true;
        }

        if (y > CityPlan.DeckHeight - 1f)
        {
            return CityPlan.Deck.Any(d => d.Contains(x, z)) && !Grown(CityPlan.RoofRamp, 0.5f).Contains(x, z);
        }

        return CityPlan.Pillars.All(q => MathF.Abs(q.X - x) > 1f || MathF.Abs(q.Y - z) > 1f);
    }

    private static CityRect Grown(CityRect r, float by) => new(r.X0 - by, r.Z0 - by, r.X1 + by, r.Z1 + by);
}
