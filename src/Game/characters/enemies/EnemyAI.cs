using System.Globalization;
using CrystalCannon.Engine.Animations;
using CrystalCannon.Engine.Navigation;
using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Characters;

/// <summary>
/// The melee enemy: walks at the player, attacks on a timer when close, flinches when hit, and
/// dies by dissolving (its materials fade through "_Amount" while its lights flare and dim) or
/// into a ragdoll that takes over its pose. Killing it pays the player its blood.
/// Needs an <see cref="EnemyStats"/>, a <see cref="NavAgent"/> and an <see cref="Animation"/> with
/// the clips "attack", "gethit" and "die" on the same object.
/// </summary>
public sealed partial class EnemyAI : Component
{
    public const string AttackClip = "attack";
    public const string GetHitClip = "gethit";
    public const string DieClip = "die";

    /// <summary>The message a blow sends the target.</summary>
    public const string DamageMessage = "Damage";
    public const string DissolveProperty = Material.DissolveProperty;

    /// <summary>The player; found once when the enemy starts.</summary>
    public SceneObject? myTarget;

    public int moveSpeed = 3;

    /// <summary>Attack reach: the enemy attacks when nearer than this.</summary>
    public float minDistance = 2f;

    public int rotateSpeed = 5;
    public float myDamage = 10f;

    /// <summary>Half the length of the "attack" clip.</summary>
    public float attackSpeed;

    /// <summary>The length of the "gethit" clip.</summary>
    public float recoverTime;

    public bool isAttacking;
    public bool isHit;
    public bool isDissolving;
    public bool isDead;

    /// <summary>Only "melee" chases and attacks.</summary>
    public string enemyType = "melee";

    /// <summary>"dissolve", "ragdoll", or anything else for no death effect.</summary>
    public string dieEffect = "dissolve";

    public SceneObject[] dissolveObjects = [];
    public float dissolveValue;
    public SceneObject?[] lightObjects = [];
    public SceneObject[] deathObjects = [];
    public SceneObject? ragdollToCreate;

    /// <summary>The pending attack call.</summary>
    public TimerHandle? timer;

    // One recovery and one dissolve start are pending at a time: a call stacked every frame would
    // end later hits and attacks early.
    [NotCopied]
    private TimerHandle? _recoverCall;

    [NotCopied]
    private TimerHandle? _dissolveCall;

    [NotCopied]
    private Vector3 _lastPosition;

    // The timed steps as delegates made once, and their handles handed back to the timer each
    // time (Invoke's reusing), so that a fight makes neither per call.
    [NotCopied]
    private Action? _prepareAttack;

    [NotCopied]
    private Action? _attack;

    [NotCopied]
    private Action? _recover;

    [NotCopied]
    private Action? _prepareDissolve;

    /// <summary>How fast the enemy walked over the last frame (a ragdoll it turns into goes on at this speed).</summary>
    public Vector3 Velocity { get; private set; }

    private NavAgent? Agent => GetComponent<NavAgent>();

    private Animation? Clips => GetComponent<Animation>();

    /// <summary>Receiver of the named message <c>TakeDamage</c> (fractions are dropped on the way in).</summary>
    public void TakeDamage(int Damage)
    {
        var stats = GetComponent<EnemyStats>();
        if (stats is not null)
        {
            stats.health -= Damage;
        }

        World.Log.Info("Damaged for:" + Damage.ToString(CultureInfo.InvariantCulture));
        if (!isDead)
        {
            PlayClip(GetHitClip);
        }

        isHit = true;
        if (stats is { health: <= 0 } && !isDead)
        {
            Die();
        }
    }

    public void Die()
    {
        isDead = true;
        var blood = GetComponent<EnemyStats>()?.blood ?? 0;
        if (World.FindWithTag("Player")?.GetComponent<PlayerStatSystem>() is { } player)
        {
            player.GainBlood(blood);
        }
        else
        {
            World.Log.Warning(Name + " died with no player to pay its blood to");
        }

        // A blow on its way, or the swing that would bring it, dies with the enemy.
        timer?.Cancel();
        isAttacking = false;
        if (dieEffect == "ragdoll")
        {
            DeathByRagdoll.Replace(this, ragdollToCreate, Velocity, myTarget is { IsAlive: true } target ? target.Transform.Position : null);
            return;
        }

        // Only the dissolving body falls first; with no death effect the body stays standing.
        if (dieEffect == "dissolve")
        {
            PlayClip(DieClip);
        }
        else
        {
            Clips?.Stop(AttackClip);
        }
    }

    public void PrepareAttack()
    {
        if (isDead)
        {
            return;
        }

        timer = Invoke(_attack ??= Attack, attackSpeed, timer);
        if (timer is null)
        {
            isAttacking = false;
        }
    }

    public void Attack()
    {
        isAttacking = false;
        if (!isDead && myTarget is { IsAlive: true })
        {
            myTarget.SendMessage(DamageMessage, myDamage);
        }
    }

    public void PrepareDissolve()
    {
        isDissolving = true;
        foreach (var o in lightObjects)
        {
            if (o is null || !o.IsAlive)
            {
                continue;
            }

            o.SetActive(true);
            if (o.GetComponent<Light>() is { } light)
            {
                light.Color = Color.White;
            }

            World.Log.Info("isActive");
        }
    }

    public void Recover()
    {
        isHit = false;
        isAttacking = false;
    }

    /// <summary>Walks straight at the target by at most <paramref name="speed"/> units a second, and keeps the agent's goal on it.</summary>
    public void Move(int speed)
    {
        if (myTarget is not { IsAlive: true })
        {
            return;
        }

        var goal = myTarget.Transform.Position;
        Agent?.SetDestination(goal);
        var position = Transform.Position;
        var toGoal = goal - position;
        var step = World.Clock.DeltaTime * speed;
        var distance = toGoal.Length();
        Transform.Position = distance <= step ? goal : position + (toGoal / distance * step);
        Rotate(rotateSpeed);
    }

    /// <summary>Turns toward the target (height difference included) by the fraction frame time × <paramref name="speed"/>.</summary>
    public void Rotate(int speed)
    {
        if (myTarget is not { IsAlive: true })
        {
            return;
        }

        var look = myTarget.Transform.Position - Transform.Position;
        if (look.LengthSquared() < 1e-12f)
        {
            return;
        }

        var t = Math.Clamp(World.Clock.DeltaTime * speed, 0f, 1f);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Transform.LookRotation(look, Vector3.UnitY), t);
    }

    public void GetTarget() => myTarget = World.FindWithTag("Player");
}
