namespace CrystalCannon.Game.Characters;

/// <summary>A hit counter: the object goes once its health is spent.</summary>
public sealed class kerrogethit : Component
{
    public int health = 3;

    public void getHit(int damage) => health -= damage;

    protected override void Update()
    {
        if (health <= 0)
        {
            SceneObject.Destroy();
        }
    }
}
