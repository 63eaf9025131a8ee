namespace CrystalCannon.Game.Scenes;

/// <summary>Every scene of the game, registered by name.</summary>
public static class GameScenes
{
    /// <summary>The scene the program opens in.</summary>
    public const string First = "MainMenu";

    public static void RegisterAll(SceneRegistry registry)
    {
        registry.Register(PlaceholderScene.Name, PlaceholderScene.Build);
        if (!registry.Contains(First))
        {
            registry.Register(First, PlaceholderScene.Build);
        }
    }
}
