namespace CrystalCannon.Game.Effects.Ragdoll;

/// <summary>The demonstration cycle's source of random clip times (SplitMix64), seeded so that a run replays exactly.</summary>
[ClassLevelValues]
public static class RagdollRandom
{
    public const ulong DefaultSeed = 0xDA6D011UL;

    private static ulong state = DefaultSeed;

    public static void ResetClassLevelValues() => state = DefaultSeed;

    public static void Seed(ulong seed) => state = seed;

    /// <summary>A number from 0 to <paramref name="max"/>, both included.</summary>
    public static float Range(float max)
    {
        state += 0x9E3779B97F4A7C15UL;
        var z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return max * ((z >> 40) / (float)((1 << 24) - 1));
    }
}
