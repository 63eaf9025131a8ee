namespace CrystalCannon.Game.LevelPlay;

/// <summary>Hides <see cref="funnel"/> as the scene starts and shows it from the first frame on.</summary>
public class change : Component
{
    public SceneObject? funnel;

    protected override void Start() => funnel?.SetActive(false);

    protected override void Update() => funnel?.SetActive(true);
}
