namespace CrystalCannon.Game.LevelPlay;

/// <summary>Removes its own object once <see cref="enemyHealth"/> is 0 or less.</summary>
public class Canvaslife1 : Component
{
    /// <summary>Set in the scene; nothing in play lowers it.</summary>
    public int enemyHealth;

    protected override void Update()
    {
        if (enemyHealth <= 0)
        {
            SceneObject.Destroy();
        }
    }
}
