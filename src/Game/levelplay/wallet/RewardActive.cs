namespace CrystalCannon.Game.LevelPlay;

/// <summary>The reward offer panel: showing it pauses the game, closing it resumes.</summary>
public class RewardActive : Component
{
    /// <summary>The offer panel.</summary>
    public SceneObject? RW;

    protected override void Start() => RW?.SetActive(false);

    public void RwOn()
    {
        RW?.SetActive(true);
        World.Clock.TimeScale = 0f;
    }

    public void RwOff()
    {
        RW?.SetActive(false);
        World.Clock.TimeScale = 1f;
    }
}
