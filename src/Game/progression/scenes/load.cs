namespace CrystalCannon.Game.Progression;

/// <summary>Unfreezes the game when its scene starts and hides the loading indicator until a button shows it.</summary>
public class load : Component
{
    public SceneObject? loading;

    protected override void Start()
    {
        World.Clock.TimeScale = 1f;
        loading?.SetActive(false);
    }

    public void act() => loading?.SetActive(true);
}
