namespace CrystalCannon.Game.Runner;

/// <summary>
/// The runner's random picks: a class-level holder of the engine's <see cref="SeededRandom"/>
/// (its bounds rule: lower included, upper never), seeded so that a run replays exactly; tests
/// reseed it to pin the picks down.
/// </summary>
[ClassLevelValues]
public static class RunnerRandom
{
    public const ulong DefaultSeed = 0x5EA5EEDUL;

    private static readonly SeededRandom Source = new(DefaultSeed);

    public static void ResetClassLevelValues() => Source.Reseed(DefaultSeed);

    public static void Seed(ulong seed) => Source.Reseed(seed);

    /// <summary>A whole number from <paramref name="minInclusive"/> to <paramref name="maxExclusive"/> − 1, each equally likely.</summary>
    public static int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);

    /// <summary>A real number from <paramref name="from"/> toward <paramref name="to"/>.</summary>
    public static float Range(float from, float to) => Source.Range(from, to);
}
