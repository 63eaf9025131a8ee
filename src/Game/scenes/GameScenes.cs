using CrystalCannon.Game.Scenes.LevelScenes;
using CrystalCannon.Game.Scenes.Levels;

namespace CrystalCannon.Game.Scenes;

/// <summary>Every scene of the game, registered by name.</summary>
public static class GameScenes
{
    /// <summary>The scene the program opens in.</summary>
    public const string First = "MainMenu";

    public static void RegisterAll(SceneRegistry registry)
    {
        registry.Register(PlaceholderScene.Name, PlaceholderScene.Build);
        foreach (var level in LevelTable.All)
        {
            var row = level;
            if (row.Kind == LevelKind.LaunchPuzzle)
            {
                registry.Register(row.Scene, world => LaunchLevelScene.Build(world, row));
            }
        }

        if (!registry.Contains(First))
        {
            registry.Register(First, PlaceholderScene.Build);
        }
    }
}
