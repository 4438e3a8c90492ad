/*
 * Tests designs as data, before any object exists, and reports the first fault as text. Validate
 * runs Problem on each level and throws at the first non-empty answer. Problem goes from plain
 * values to single places and then to the lines between them, so the later steps can rely on road
 * numbers and end points that were already tested.
 */
using System.Numerics;

namespace Ravelin.Content;

/// <summary>Checks level designs against a district: every place and every leg between checkpoints on drivable ground.</summary>
public static class LevelCheck
{
    /// <summary>
    /// Target spacing in metres between samples along a leg.
    /// </summary>
    private const float Step = 1.5f;

    /// <summary>Throws with the level's number and title and the entry at fault.</summary>
    public static void Validate(IReadOnlyList<LevelDesign> levels, CityLayout layout)
    {
        for (int i = 0; i < levels.Count; i++)
        {
            string problem = Problem(levels[i], layout);
            if (problem.Length > 0)
            {
                throw new InvalidOperationException($"Level {i + 1} ({levels[i].Title}): {problem}");
            }
        }
    }

    /// <summary>The first fault of one design, or an empty text.</summary>
    public static string Problem(LevelDesign d, CityLayout l)
    {
        if (string.IsNullOrWhiteSpace(d.Title))
        {
            return "it has no title";
        }

        if (d.Reward <= 0)
        {
            return $"its reward {d.Reward} is not positive";
        }

        if (d.Minutes < 0 || d.Seconds < 0 || d.Seconds > 59)
        {
            return $"its time limit {d.Minutes}:{d.Seconds} is not minutes and seconds";
        }

        if (d.CheckpointCount == 0)
        {
            return "it has neither gates nor a bay";
        }

        // The list follows driving order, so neighbours in it are the legs tested below.
        var points = new List<(string Name, GridSpot Spot)> { ("the start", d.Start) };
        for (int i = 0; i < d.Gates.Count; i++)
        {
            points.Add(($"gate {i + 1}", d.Gates[i].At));
        }

        if (d.Bay != null)
        {
            points.Add(("the bay", d.Bay.At));
        }

        foreach (var (name, spot) in points)
        {
            // The upper bounds are inclusive: a district with n columns has roads 0 to n. This
            // comes before World, which looks the roads up.
            if (spot.RoadX < 0 || spot.RoadX > l.Columns || spot.RoadZ < 0 || spot.RoadZ > l.Rows)
            {
                return $"{name} at {spot} names a road the district does not have";
            }

            if (!LevelGround.IsDrivable(l, spot.World(l)))
            {
                return $"{name} at {spot} is not on a road or open ground";
            }
        }

        for (int i = 1; i < points.Count; i++)
        {
            var a = points[i - 1].Spot.World(l);
            var b = points[i].Spot.World(l);
            // Rounds down, so a 20 m leg gets 13 steps of about 1.54 m.
            int steps = Math.Max(1, (int)(Vector3.Distance(a, b) / Step));
            // Samples only the inner points, since both ends passed the place test above; a leg
            // under 3 m has none.
            for (int s = 1; s < steps; s++)
            {
                if (!LevelGround.IsDrivable(l, Vector3.Lerp(a, b, s / (float)steps)))
                {
                    return $"the way from {points[i - 1].Name} to {points[i].Name} crosses a block";
                }
            }
        }

        // The entrance is optional and tested as a place only, with no leg to the start.
        if (d.Entrance is { } entrance && !LevelGround.IsDrivable(l, entrance.World(l)))
        {
            return $"the entrance at {entrance} is not on a road or open ground";
        }

        for (int i = 0; i < d.Props.Count; i++)
        {
            var p = d.Props[i];
            if (!LevelGround.IsDrivable(l, p.At.World(l)))
            {
                return $"obstacle {i + 1} ({p.Kind}) at {p.At} is not on a road or open ground";
            }
        }

        return string.Empty;
    }
}
