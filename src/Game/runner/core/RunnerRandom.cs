namespace CrystalCannon.Game.Runner;

/// <summary>
/// The runner's one source of random picks (SplitMix64), seeded so that a run replays exactly;
/// tests reseed it to pin the picks down.
/// </summary>
[ClassLevelValues]
public static class RunnerRandom
{
    public const ulong DefaultSeed = 0x5EA5EEDUL;

    private static ulong state = DefaultSeed;

    public static void ResetClassLevelValues() => state = DefaultSeed;

    public static void Seed(ulong seed) => state = seed;

    /// <summary>A whole number from <paramref name="minInclusive"/> to <paramref name="maxExclusive"/> − 1, each equally likely; the lower bound when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        var span = (ulong)((long)maxExclusive - minInclusive);
        var limit = ulong.MaxValue - (ulong.MaxValue % span);
        ulong draw;
        do
        {
            draw = Next();
        }
        while (draw >= limit);

        return (int)(minInclusive + (long)(draw % span));
    }

    /// <summary>A real number between the two bounds, both included (in either order).</summary>
    public static float Range(float a, float b)
    {
        // 24 random bits over 2^24 − 1 reach both ends exactly.
        var t = (Next() >> 40) / (float)((1 << 24) - 1);
        return a + ((b - a) * t);
    }

    private static ulong Next()
    {
        state += 0x9E3779B97F4A7C15UL;
        var z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
