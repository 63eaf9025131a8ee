using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Game.Characters;

/// <summary>The manager set's hurting volume: every physics step the player stays inside, a blood effect and <see cref="damageToGive"/> to its <see cref="SHM"/>.</summary>
public sealed class playerhit : Component
{
    public int damageToGive = 10;
    public SceneObject? blood;

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag("Player"))
        {
            return;
        }

        if (blood is { IsAlive: true })
        {
            blood.Copy(Transform.Position, Transform.Rotation).SetActive(true);
        }

        other.SceneObject.GetComponent<SHM>()?.giveDamage(damageToGive);
    }
}
