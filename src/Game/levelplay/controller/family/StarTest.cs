namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// One star test of a level controller: the elapsed time must be strictly below (or strictly
/// above) a threshold to earn <see cref="Star"/> and write <see cref="Stars"/> to the record.
/// </summary>
public sealed record StarTest(StarTest.Comparison Rule, float Threshold, int Star, int Stars)
{
    public enum Comparison
    {
        Below,
        Above,
    }

    /// <summary>Fewer seconds earn more stars: below 10 → 3, below 15 → 2, below 20 → 1.</summary>
    public static IReadOnlyList<StarTest> FastRun { get; } =
    [
        new(Comparison.Below, 10f, 3, 3),
        new(Comparison.Below, 15f, 2, 2),
        new(Comparison.Below, 20f, 1, 1),
    ];

    /// <summary>More seconds earn more stars: above 25 → 1, above 45 → 2, above 55 → 3.</summary>
    public static IReadOnlyList<StarTest> LongRun { get; } =
    [
        new(Comparison.Above, 25f, 1, 1),
        new(Comparison.Above, 45f, 2, 2),
        new(Comparison.Above, 55f, 3, 3),
    ];

    public bool HoldsFor(float elapsed) => Rule == Comparison.Below ? elapsed < Threshold : elapsed > Threshold;
}
