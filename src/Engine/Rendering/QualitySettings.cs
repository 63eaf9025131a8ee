namespace CrystalCannon.Engine.Rendering;

/// <summary>The chosen quality level (an index into <see cref="Names"/>); the backend honours it by lowering effects and shadows.</summary>
[ClassLevelValues]
public static class QualitySettings
{
    private static int _level = 3;

    public static IReadOnlyList<string> Names { get; } = ["Fastest", "Fast", "Simple", "Good", "Beautiful", "Fantastic"];

    public static int Level
    {
        get => _level;
        set => _level = Math.Clamp(value, 0, Names.Count - 1);
    }

    public static int GetQualityLevel() => Level;

    public static void SetQualityLevel(int level) => Level = level;

    public static void IncreaseLevel() => Level++;

    public static void DecreaseLevel() => Level--;

    public static void ResetClassLevelValues() => _level = 3;
}
