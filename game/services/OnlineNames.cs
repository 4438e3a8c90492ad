/*
 * Generate collects candidates from Next, which joins a random start and end in one of three
 * shapes, and drops repeats. Nothing is remembered between calls, so two calls can return the same
 * name.
 */
using System.Globalization;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>Plausible gamer tags for the simulated other drivers, drawn from the seeded random source.</summary>
public static class OnlineNames
{
    private static readonly string[] s_starts =
    {
        "Drift", "Turbo", "Night", "Neon", "Nitro", "Apex", "Street", "Midnight", "Rapid", "Shadow", "Silver",
        "Chrome", "Road", "Lucky", "Blaze", "Storm", "Pixel", "Iron", "Ghost", "Rally",
    };

    private static readonly string[] s_ends =
    {
        "King", "Rider", "Fox", "Wolf", "Racer", "Ace", "Hawk", "Driver", "Queen", "Viper", "Tiger", "Pilot",
        "Runner", "Boss", "Falcon", "Jet",
    };

    /// <summary><paramref name="count"/> different names.</summary>
    public static List<string> Generate(int count)
    {
        // Zero gives an empty list; a negative count throws here.
        var names = new List<string>(count);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Repeats are redrawn, so this ends only if enough names exist: 20 starts × 16 ends × (1 +
        // 99 + 21) forms = 38,720.
        while (names.Count < count)
        {
            string name = Next();
            if (seen.Add(name))
            {
                names.Add(name);
            }
        }

        return names;
    }

    private static string Next()
    {
        string start = s_starts[RandomSource.Range(0, s_starts.Length)];
        string end = s_ends[RandomSource.Range(0, s_ends.Length)];
        // Upper bounds are exclusive: suffixes run 1 to 99 after an underscore, as in Neon_Fox7,
        // or 1990 to 2010.
        return RandomSource.Range(0, 3) switch
        {
            0 => start + end,
            1 => start + "_" + end + RandomSource.Range(1, 100).ToString(CultureInfo.InvariantCulture),
            _ => start + end + RandomSource.Range(1990, 2011).ToString(CultureInfo.InvariantCulture),
        };
    }
}
