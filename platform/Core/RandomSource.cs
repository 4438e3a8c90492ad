namespace Ravelin.Platform;

/// <summary>
/// The game's one source of randomness: seeded, so tests and replays repeat. Integer ranges exclude
/// their upper bound and give the lower bound for an empty range; float ranges include both ends.
/// </summary>
public static class RandomSource
{
    private const int DefaultSeed = 12345;
    private static Random s_random = new(DefaultSeed);

    static RandomSource()
    {
        StaticState.RegisterReset(() => Seed(DefaultSeed));
    }

    public static void Seed(int seed) => s_random = new Random(seed);

    /// <summary>A uniform integer in [min, max), or min when max is not above it.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : s_random.Next(minInclusive, maxExclusive);

    /// <summary>A uniform float in [min, max].</summary>
    public static float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (float)s_random.NextDouble() * (maxInclusive - minInclusive);

    /// <summary>A uniform float in [0, 1].</summary>
    public static float Value => (float)s_random.NextDouble();
}
