using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// A crystal on the course: a ball of any kind collects it, paying <see cref="count"/> into the
/// level crystal count and into the wallet. Storing the wallet is the wallet display's work.
/// </summary>
public class cristal : Component
{
    /// <summary>Crystals per pickup.</summary>
    public int count = 1;

    /// <summary>Copied at the crystal as pickup feedback.</summary>
    public SceneObject? cristalsound;

    protected override void OnTriggerEnter(Collider other)
    {
        // Collected once: a second ball in the same frame finds the crystal already taken.
        if (SceneObject.IsDestroyPending || !BallKinds.IsBall(other.SceneObject.Tag))
        {
            return;
        }

        totalcristal.cristalcount += count;
        totalcristal1.coin += count;
        if (cristalsound is { IsAlive: true })
        {
            cristalsound.Copy(Transform.Position, Transform.Rotation);
        }

        SceneObject.Destroy();
    }
}
