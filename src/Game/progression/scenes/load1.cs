namespace CrystalCannon.Game.Progression;

/// <summary>Unfreezes the game when its scene starts; its button hides the loading indicator.</summary>
public class load1 : Component
{
    public SceneObject? loading;

    protected override void Start() => World.Clock.TimeScale = 1f;

    public void act() => loading?.SetActive(false);
}
