using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Game.Characters;

/// <summary>A mine: destroys itself and whatever enters it, and explodes only for an enemy.</summary>
public sealed class mine : Component
{
    public SceneObject? explosion;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Enemy") && explosion is { IsAlive: true })
        {
            explosion.Copy(Transform.Position, Transform.Rotation).SetActive(true);
        }

        SceneObject.Destroy();
        other.SceneObject.Destroy();
    }
}
