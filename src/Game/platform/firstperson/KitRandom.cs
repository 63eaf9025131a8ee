namespace CrystalCannon.Game.Platform.FirstPerson;

/// <summary>
/// The first-person kit's random picks (SplitMix64), seeded so that action scenes replay exactly;
/// tests reseed it to pin the picks down.
/// </summary>
[ClassLevelValues]
public static class KitRandom
{
    public const ulong DefaultSeed = 0xF1257E50UL;

    private static ulong state = DefaultSeed;

    public static void ResetClassLevelValues() => state = DefaultSeed;

    public static void Seed(ulong seed) => state = seed;

    /// <summary>A real number in 0..1 (1 excluded).</summary>
    public static float Value => (float)((Next() >> 40) / (double)(1UL << 24));

    /// <summary>A real number between the two bounds (in either order).</summary>
    public static float Range(float a, float b) => a + ((b - a) * Value);

    /// <summary>A whole number from <paramref name="minInclusive"/> to <paramref name="maxExclusive"/> − 1; the lower bound when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        var span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(Next() % span));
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
