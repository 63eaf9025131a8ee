namespace CrystalCannon.Game.LevelPlay;

/// <summary>A ball kind's tag, and the kind a tag stands for: the one bridge between the two.</summary>
public static class BallKinds
{
    // One string per kind, made once, so reading or writing a tag never makes a new string.
    private static readonly string[] Tags = ["Leather", "Fire", "Electric", "Granite", "Antimater"];

    /// <summary>All five, in the order every trigger tests them.</summary>
    public static IReadOnlyList<BallKind> All { get; } = [BallKind.Leather, BallKind.Fire, BallKind.Electric, BallKind.Granite, BallKind.Antimater];

    /// <summary>The tag a ball of this kind carries.</summary>
    public static string Tag(this BallKind kind) => Tags[(int)kind];

    /// <summary>The four kinds other than Leather are counted: they have ammunition.</summary>
    public static bool IsCounted(this BallKind kind) => kind != BallKind.Leather;

    /// <summary>The kind whose tag equals <paramref name="tag"/> exactly; false for any other tag.</summary>
    public static bool TryFromTag(string? tag, out BallKind kind)
    {
        for (var i = 0; i < Tags.Length; i++)
        {
            if (string.Equals(Tags[i], tag, StringComparison.Ordinal))
            {
                kind = (BallKind)i;
                return true;
            }
        }

        kind = default;
        return false;
    }

    /// <summary>True for a tag that is one of the five kinds.</summary>
    public static bool IsBall(string? tag) => TryFromTag(tag, out _);
}
