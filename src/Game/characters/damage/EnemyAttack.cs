/*
 * Trigger callbacks only record whether the player is inside; Update accumulates time, strikes
 * through Attack, then checks the player's health, so a killing blow sets the animator trigger in
 * the same frame.
 */
using CrystalCannon.Engine.Animations;
using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Game.Characters;

/// <summary>Hurts the player's <see cref="PlayerHealth"/> at most once every <see cref="timeBetweenAttacks"/> seconds while the player is inside its trigger.</summary>
public sealed class EnemyAttack : Component
{
    public float timeBetweenAttacks = 0.5f;
    public int attackDamage = 10;
    public SceneObject? player;
    public PlayerHealth? playerHealth;
    public Animator? anim;
    public bool playerInRange;
    public float timer;

    public void Attack()
    {
        // Restarting from zero drops any overshoot: after a hit at 0.52 s the next still waits a
        // full 0.5 s.
        timer = 0f;
        if (playerHealth is { currentHealth: > 0 })
        {
            playerHealth.TakeDamage(attackDamage);
        }
    }

    protected override void Awake()
    {
        player = World.FindWithTag("Player");
        playerHealth = player?.GetComponent<PlayerHealth>();
        anim = GetComponent<Animator>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Matches only a collider whose own object is the player, not one on a child object.
        if (player is not null && ReferenceEquals(other.SceneObject, player))
        {
            playerInRange = true;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (player is not null && ReferenceEquals(other.SceneObject, player))
        {
            playerInRange = false;
        }
    }

    protected override void Update()
    {
        // Time also builds up out of range, so a player entering after 0.5 s is hit at the next
        // Update.
        timer += World.Clock.DeltaTime;
        if (timer >= timeBetweenAttacks && playerInRange)
        {
            Attack();
        }

        if (playerHealth is { currentHealth: <= 0 })
        {
            anim?.SetTrigger("PlayerDead");
        }
    }
}
