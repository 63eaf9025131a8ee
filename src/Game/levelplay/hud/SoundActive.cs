namespace CrystalCannon.Game.LevelPlay;

/// <summary>Hides an object when the scene starts and shows it on demand.</summary>
public class SoundActive : Component
{
    public SceneObject? Act;

    protected override void Start() => Act?.SetActive(false);

    public void ActOn() => Act?.SetActive(true);
}
