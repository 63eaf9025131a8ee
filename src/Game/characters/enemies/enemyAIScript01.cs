using CrystalCannon.Engine.Animations;

namespace CrystalCannon.Game.Characters;

/// <summary>
/// A plain per-frame chaser: turns toward the player within 15 units, runs along its own forward
/// axis within 12 down to 1.5, attacks nearer than 1.5 and idles from 12 on, cross-fading its
/// clips by name.
/// </summary>
public sealed class enemyAIScript01 : Component
{
    public const float TurnRange = 15f;
    public const float ChaseRange = 12f;
    public const float AttackRange = 1.5f;
    public const float FadeSeconds = 0.3f;

    public Transform? player;
    public float playerDistance;
    public float rotationDamping = 2f;
    public float moveSpeed = 3f;
    public AnimationClip? run;
    public AnimationClip? Attack_01;
    public AnimationClip? Idle;

    public void lookAtPlayer()
    {
        if (player is null)
        {
            return;
        }

        var look = player.Position - Transform.Position;
        if (look.LengthSquared() < 1e-12f)
        {
            return;
        }

        var t = Math.Clamp(World.Clock.DeltaTime * rotationDamping, 0f, 1f);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Transform.LookRotation(look, Vector3.UnitY), t);
    }

    public void chase()
    {
        Transform.Position += Transform.Forward * (moveSpeed * World.Clock.DeltaTime);
        FadeTo(run);
    }

    protected override void Update()
    {
        // The player's transform is set in the scene; without it (or once it is gone) there is nothing to chase.
        if (player is null || !player.SceneObject.IsAlive)
        {
            return;
        }

        playerDistance = Vector3.Distance(Transform.Position, player.Position);
        if (playerDistance < TurnRange)
        {
            lookAtPlayer();
        }

        if (playerDistance < ChaseRange)
        {
            if (playerDistance > AttackRange)
            {
                chase();
            }
            else if (playerDistance < AttackRange)
            {
                FadeTo(Attack_01);
            }
        }
        else
        {
            FadeTo(Idle);
        }
    }

    private void FadeTo(AnimationClip? clip)
    {
        if (clip is not null && GetComponent<Animation>() is { } animation)
        {
            animation.CrossFade(clip.Name, FadeSeconds);
        }
    }
}
