namespace CrystalCannon.Game.LevelPlay;

/// <summary>The five ball kinds: a ball object's tag, compared by exact, case-sensitive equality.</summary>
public static class BallKind
{
    public const string Leather = "Leather";
    public const string Fire = "Fire";
    public const string Electric = "Electric";
    public const string Granite = "Granite";
    public const string Antimater = "Antimater";

    /// <summary>All five, in the order every trigger tests them.</summary>
    public static IReadOnlyList<string> All { get; } = [Leather, Fire, Electric, Granite, Antimater];

    /// <summary>True for a tag that is one of the five kinds.</summary>
    public static bool IsBall(string tag) =>
        tag == Leather || tag == Fire || tag == Electric || tag == Granite || tag == Antimater;
}
