using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Game.Characters.Utilities;

/// <summary>On contact: an explosion where this object is, and both objects gone.</summary>
public class DestroyByContact : Component
{
    public SceneObject? explosion;

    protected override void OnTriggerEnter(Collider other)
    {
        if (explosion is { IsAlive: true })
        {
            explosion.Copy(Transform.Position, Transform.Rotation).SetActive(true);
        }

        other.SceneObject.Destroy();
        SceneObject.Destroy();
    }
}
