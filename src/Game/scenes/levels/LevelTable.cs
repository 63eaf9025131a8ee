namespace CrystalCannon.Game.Scenes.Levels;

/// <summary>
/// The thirty levels of world 1. Levels 1 to 16 are launch puzzles (level 1 holds the un-numbered
/// level scripts, level n the scripts numbered n - 1); levels 17 to 30 are steering levels.
/// </summary>
public static partial class LevelTable
{
    public const int Count = 30;

    public const int LastLaunchLevel = 16;

    private static readonly Lazy<IReadOnlyList<LevelDefinition>> Rows = new(() => [.. LaunchLevels(), .. SteeringLevels()]);

    public static IReadOnlyList<LevelDefinition> All => Rows.Value;

    /// <summary>The row of level <paramref name="number"/> (1 to 30).</summary>
    public static LevelDefinition Level(int number) => All[number - 1];

    public static LevelDefinition? ForScene(string sceneName) => All.FirstOrDefault(l => l.Scene == sceneName);
}
