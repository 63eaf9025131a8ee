namespace CrystalCannon.Game.Scenes.Components;

/// <summary>Buttons that lead to another scene, or load the current one again.</summary>
public class SceneLink : Component
{
    public string scene = string.Empty;

    public void Go() => World.LoadScene(scene);

    public void Retry() => World.LoadScene(World.SceneName);
}
