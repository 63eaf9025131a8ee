namespace CrystalCannon.Game.Characters;

/// <summary>An enemy's health and the blood it is worth; on its own it dies into a ragdoll.</summary>
public sealed class EnemyStats : Component
{
    public int health = 500;

    /// <summary>Paid to the player when an <see cref="EnemyAI"/> on this object dies.</summary>
    public int blood = 70;

    public SceneObject? ragdollToCreate;

    /// <summary>
    /// Receiver of the named message <c>TakeDamage</c>. Beside an <see cref="EnemyAI"/> the hit is
    /// that component's to take (it subtracts from this health and decides the death), so one hit
    /// costs health once and the enemy dies the way its behaviour says.
    /// </summary>
    public void TakeDamage(float damage)
    {
        if (GetComponent<EnemyAI>() is not null)
        {
            return;
        }

        health -= (int)damage;
        if (health <= 0)
        {
            Die();
        }
    }

    /// <summary>Replaces this object with a ragdoll in its pose; no blood is paid on this path.</summary>
    public void Die()
    {
        // Hits landing in the frame of death must not raise a second ragdoll.
        if (SceneObject.IsDestroyPending)
        {
            return;
        }

        DeathByRagdoll.Replace(this, ragdollToCreate);
    }
}
