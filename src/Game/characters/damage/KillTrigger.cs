using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Game.Characters;

/// <summary>A kill volume: what enters is sent <c>Damage</c> and <c>TakeDamage</c> of 9999; with <see cref="constantUpdate"/> also every step it stays.</summary>
public sealed class KillTrigger : Component
{
    public const float KillAmount = 9999f;

    public bool constantUpdate;

    protected override void OnTriggerEnter(Collider other) => Kill(other);

    protected override void OnTriggerStay(Collider other)
    {
        if (constantUpdate)
        {
            Kill(other);
        }
    }

    private static void Kill(Collider other)
    {
        other.SceneObject.SendMessage("Damage", KillAmount);
        other.SceneObject.SendMessage("TakeDamage", KillAmount);
    }
}
