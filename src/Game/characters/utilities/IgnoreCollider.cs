/*
 * Looks up both colliders once, in Start, and passes the pair to the physics engine, or logs a
 * warning if either is missing.
 */
using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Game.Characters.Utilities;

/// <summary>At start, the object's collider and the collider of <see cref="colliderToIgnore"/> stop colliding.</summary>
public class IgnoreCollider : Component
{
    public SceneObject? colliderToIgnore;

    protected override void Start()
    {
        var own = GetComponent<Collider>();
        // A null or destroyed object gives null here, ending in the same warning as one without a
        // collider.
        var other = colliderToIgnore is { IsAlive: true } ? colliderToIgnore.GetComponent<Collider>() : null;
        if (own is null || other is null)
        {
            World.Log.Warning($"IgnoreCollider on {Name}: a collider is missing, nothing ignored");
            return;
        }

        Physics.IgnoreCollision(other, own);
    }
}
