using CrystalCannon.Game.Scenes.LevelBuilders;
using CrystalCannon.Game.Scenes.Menus;
using CrystalCannon.Game.Scenes.Levels;

namespace CrystalCannon.Game.Scenes;

/// <summary>Every scene of the game, registered by name.</summary>
public static class GameScenes
{
    /// <summary>The scene the program opens in: the title card, which moves on to the main menu by itself or at any key or click.</summary>
    public const string First = SplashScene.Name;

    public static void RegisterAll(SceneRegistry registry)
    {
        foreach (var row in LevelTable.All)
        {
            if (row.Kind == LevelKind.LaunchPuzzle)
            {
                registry.Register(row.Scene, world => LaunchLevelScene.Build(world, row));
            }
            else
            {
                registry.Register(row.Scene, world => SteeringLevelScene.Build(world, row));
            }
        }

        registry.Register(SplashScene.Name, SplashScene.Build);
        registry.Register(MainMenuScene.Name, MainMenuScene.Build);
        registry.Register(WorldMapScene.Name, WorldMapScene.Build);
        registry.Register(ShopScene.Name, ShopScene.Build);
        registry.Register(TrainingScene.Name, TrainingScene.Build);
        registry.Register(Settings.SettingsScene.Name, Settings.SettingsScene.Build);
        registry.Register(Runner.RunnerScene.Name, Runner.RunnerScene.Build);
        registry.Register(Effects.EffectsShowcaseScene.Name, Effects.EffectsShowcaseScene.Build);
        registry.Register(Arena.ActionArenaScene.Name, Arena.ActionArenaScene.Build);
        registry.Register(Arena.RagdollDemoScene.Name, Arena.RagdollDemoScene.Build);
    }
}
