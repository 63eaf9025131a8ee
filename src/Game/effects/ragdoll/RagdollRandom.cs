namespace CrystalCannon.Game.Effects.Ragdoll;

/// <summary>
/// The demonstration cycle's random clip times: a class-level holder of the engine's
/// <see cref="SeededRandom"/> (its bounds rule: lower included, upper never), seeded so that a run
/// replays exactly.
/// </summary>
[ClassLevelValues]
public static class RagdollRandom
{
    public const ulong DefaultSeed = 0xDA6D011UL;

    private static readonly SeededRandom Source = new(DefaultSeed);

    public static void ResetClassLevelValues() => Source.Reseed(DefaultSeed);

    public static void Seed(ulong seed) => Source.Reseed(seed);

    /// <summary>A number from 0 toward <paramref name="max"/> (<paramref name="max"/> itself never given).</summary>
    public static float Range(float max) => Source.Range(0f, max);
}
