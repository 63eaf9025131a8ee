/*
 * Start looks for the player, and TryGetTarget reschedules itself every second until it finds one.
 * From then on FixedUpdate picks one action per physics step from the distance: nothing beyond
 * pullDistance, Move outside AttackReach, otherwise Attack. A swing runs on timers, from Attack to
 * DoDamage to FinishDoDamage, and the shared state and canAttack fields keep FixedUpdate from
 * walking or striking again until it ends.
 */
using System.Globalization;
using CrystalCannon.Engine.Animations;
using CrystalCannon.Engine.Navigation;

namespace CrystalCannon.Game.Characters;

/// <summary>
/// An enemy driven by the physics step that tells its animation graph what it sees through the
/// parameters "hasTarget", "isHostile" and "distToTarget", walks with a <see cref="NavAgent"/>,
/// and hits the player once per "attack" clip: damage at the half, ready again at the end.
/// </summary>
public sealed class _EnemyAI : Component
{
    public const string StateLookForTarget = "LookForTarget";
    public const string StateMove = "Move";
    public const string StateAttack = "Attack";
    public const string StateIdle = "Idle";
    public const float AttackReach = 2f;

    public Animator? anim;
    public SceneObject? target;
    public float rotateSpeed = 5f;
    public string state = StateLookForTarget;
    public bool canAttack = true;
    public float damage = 10f;

    /// <summary>The enemy reacts only to a player within this distance.</summary>
    public float pullDistance = 20f;

    /// <summary>
    /// Half the clip's length in seconds, used for both waits of a swing: a 1 s clip lands its
    /// damage at 0.5 s and frees the enemy at 1 s. Without an Animation or the clip it is 0.
    /// </summary>
    private float HalfAttack => (GetComponent<Animation>()?.GetClip("attack")?.Length ?? 0f) * 0.5f;

    public void TryGetTarget()
    {
        state = StateLookForTarget;
        target = World.FindWithTag("Player");
        if (target is not null)
        {
            anim?.SetBool("hasTarget", true);
        }
        else
        {
            anim?.SetBool("hasTarget", false);
            Invoke(TryGetTarget, 1f);
        }
    }

    /// <summary>
    /// Infinity for a missing or dead target makes it fail every "near enough" test.
    /// </summary>
    public float GetDistanceToTarget() =>
        target is { IsAlive: true } ? Vector3.Distance(Transform.Position, target.Transform.Position) : float.PositiveInfinity;

    public void Move()
    {
        state = StateMove;
        if (target is { IsAlive: true })
        {
            GetComponent<NavAgent>()?.SetDestination(target.Transform.Position);
        }

        Rotate();
    }

    public void Rotate()
    {
        if (target is not { IsAlive: true })
        {
            return;
        }

        var look = target.Transform.Position - Transform.Position;
        if (look.LengthSquared() < 1e-12f)
        {
            return;
        }

        // Uses the fixed step because the turn is driven from FixedUpdate; the clamp keeps a large
        // rotateSpeed from overshooting the target direction.
        var t = Math.Clamp(GameClock.FixedStep * rotateSpeed, 0f, 1f);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Transform.LookRotation(look, Vector3.UnitY), t);
    }

    public void Attack()
    {
        canAttack = false;
        state = StateAttack;
        Invoke(DoDamage, HalfAttack);
    }

    public void DoDamage()
    {
        // Scheduled before the target check, so the enemy becomes ready again even if the target
        // died mid-swing.
        Invoke(FinishDoDamage, HalfAttack);
        if (target is { IsAlive: true })
        {
            target.SendMessage("Damage", damage);
            World.Log.Info("hasAttacked " + damage.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void FinishDoDamage()
    {
        canAttack = true;
        state = StateIdle;
    }

    protected override void Start()
    {
        canAttack = true;
        anim = GetComponent<Animator>();
        TryGetTarget();
    }

    protected override void FixedUpdate()
    {
        if (target is not { IsAlive: true })
        {
            return;
        }

        var distance = GetDistanceToTarget();
        if (distance > pullDistance)
        {
            return;
        }

        anim?.SetBool("isHostile", true);
        anim?.SetFloat("distToTarget", distance);
        // During a swing a target that steps out of reach falls through to the canAttack test,
        // which stays false until FinishDoDamage.
        if (distance > AttackReach && state != StateAttack)
        {
            Move();
        }
        else if (canAttack)
        {
            Attack();
        }
    }
}
