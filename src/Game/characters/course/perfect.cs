using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Game.Characters;

/// <summary>A course marker: shows its image when an enemy passes, and goes at the first entry of anything.</summary>
public sealed class perfect : Component
{
    public SceneObject? image;

    protected override void Start() => image?.SetActive(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Enemy"))
        {
            image?.SetActive(true);
        }

        SceneObject.Destroy();
    }
}
