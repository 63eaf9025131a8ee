namespace CrystalCannon.Game.Platform.FirstPerson;

/// <summary>
/// The first-person kit's random picks: a class-level holder of the engine's
/// <see cref="SeededRandom"/> (its bounds rule: lower included, upper never), seeded so that
/// action scenes replay exactly; tests reseed it to pin the picks down.
/// </summary>
[ClassLevelValues]
public static class KitRandom
{
    public const ulong DefaultSeed = 0xF1257E50UL;

    private static readonly SeededRandom Source = new(DefaultSeed);

    public static void ResetClassLevelValues() => Source.Reseed(DefaultSeed);

    public static void Seed(ulong seed) => Source.Reseed(seed);

    /// <summary>A real number in 0..1 (1 excluded).</summary>
    public static float Value => Source.Value;

    /// <summary>A real number from <paramref name="from"/> toward <paramref name="to"/>.</summary>
    public static float Range(float from, float to) => Source.Range(from, to);

    /// <summary>A whole number from <paramref name="minInclusive"/> to <paramref name="maxExclusive"/> − 1; the lower bound when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);
}
