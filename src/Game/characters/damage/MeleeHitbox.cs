using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Game.Characters;

/// <summary>
/// The player's weapon hitbox: while a swing is live, the first collider in its trigger that is
/// not the player is sent <c>PrepareDamage</c> and then the damage message, and the swing ends.
/// The damage grows with the player's strength, dexterity, intelligence and faith as they are
/// when the weapon starts.
/// </summary>
public sealed class MeleeHitbox : Component
{
    public string DamageMethodName = "TakeDamage";
    public float Damage = 1f;
    public float DamageStrength;
    public float DamageDexterity;
    public float DamageIntelligence;
    public float DamageFaith;
    public bool isAttacking;

    [NotCopied]
    private TimerHandle? _swingEnd;

    /// <summary>Starts a swing that stays live for <paramref name="i"/> seconds or until it hits.</summary>
    public void IsAttacking(float i)
    {
        isAttacking = true;

        // A new swing has its own window: an earlier swing's end must not cut it short.
        _swingEnd?.Cancel();
        _swingEnd = Invoke(IsNotAttacking, i);
    }

    public void IsNotAttacking() => isAttacking = false;

    protected override void Start()
    {
        // Read at start, once the scene's objects exist; the class preset is applied first so the
        // weapon never sees the stats it is about to be given.
        if (World.FindWithTag("Player")?.GetComponent<PlayerStatSystem>() is not { } player)
        {
            World.Log.Warning(Name + " found no player stats: the hitbox keeps its base damage");
            return;
        }

        player.ApplyClassPreset();
        var s = player.stats;
        Damage = Damage + (DamageStrength * s[3]) + (DamageDexterity * s[4]) + (DamageIntelligence * s[5]) + (DamageFaith * s[6]);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!isAttacking || other.CompareTag("Player"))
        {
            return;
        }

        other.SceneObject.SendMessage("PrepareDamage", Damage);
        other.SceneObject.SendMessage(DamageMethodName, Damage);
        isAttacking = false;
    }
}
