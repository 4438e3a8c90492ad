using System.Numerics;

namespace Ravelin.Content;

/// <summary>Where a car can drive in the district: the roads, the ground beyond them, the plaza and across the hill.</summary>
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

        return l.KindAt(c, r) switch
        {
            CityBlockKind.Plaza => true,
            CityBlockKind.Hill => MathF.Abs(p.Z - l.BlockCentre(c, r).Z) < HillBand,
            _ => false,
        };
    }
}
