namespace CrystalCannon.Game.LevelPlay;

/// <summary>Makes a health bar a child of the object it belongs to, so that it follows it.</summary>
public class barposition : Component
{
    public SceneObject? healthBar;
    public SceneObject? healthyObject;

    protected override void Awake()
    {
        if (healthBar is { IsAlive: true } && healthyObject is { IsAlive: true })
        {
            healthBar.Transform.SetParent(healthyObject.Transform);
        }
    }
}
