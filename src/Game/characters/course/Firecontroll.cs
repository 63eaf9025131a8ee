using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Game.Characters;

/// <summary>A fire projectile: an enemy it touches bleeds and loses <see cref="damageToGive"/> health; it goes at its first touch of anything.</summary>
public sealed class Firecontroll : Component
{
    public int damageToGive = 10;
    public SceneObject? blood;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Enemy"))
        {
            if (blood is { IsAlive: true })
            {
                blood.Copy(Transform.Position, Transform.Rotation).SetActive(true);
            }

            // An enemy without a health manager bleeds but takes no damage.
            if (other.SceneObject.GetComponent<EnemyHealthManager>() is { } health)
            {
                health.enemyHealth -= damageToGive;
            }
        }

        SceneObject.Destroy();
    }
}
