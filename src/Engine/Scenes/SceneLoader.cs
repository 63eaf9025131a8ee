namespace CrystalCannon.Engine;

/// <summary>Scene loading by name, for game code.</summary>
public static class SceneLoader
{
    /// <summary>Loads a scene at the end of this frame; an unknown name logs an error and keeps the current scene.</summary>
    public static void Load(string name) => World.Current.LoadScene(name);

    /// <summary>The loaded scene's name.</summary>
    public static string CurrentName => World.Current.SceneName;

    public static bool Exists(string name) => World.Current.Scenes.Contains(name);

    /// <summary>Asks the host to end the program (saved preferences first).</summary>
    public static void Quit() => World.Current.RequestQuit();
}
