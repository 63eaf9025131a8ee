using CrystalCannon.Engine.Animations;
using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Characters;

// The enemy's start and its per-frame decisions: chase, attack, flinch, and after death the dissolve.
public sealed partial class EnemyAI
{
    public const float DissolveRate = 0.1f;
    public const float RotateRange = 5f;

    protected override void Start()
    {
        var clips = Clips;
        attackSpeed = (clips?.GetClip(AttackClip)?.Length ?? 0f) * 0.5f;
        recoverTime = clips?.GetClip(GetHitClip)?.Length ?? 0f;
        GetTarget();

        // The blow's message is made ready while the scene starts, not in the frame of the first blow.
        myTarget?.PrepareMessage(DamageMessage);

        // So are the timed steps' delegates and the handles they run on: each handle is made here
        // and cancelled at once (its call never runs), so the first swing and flinch hand one back.
        _prepareAttack ??= PrepareAttack;
        _attack ??= Attack;
        _recover ??= Recover;
        _prepareDissolve ??= PrepareDissolve;
        timer ??= Spent(_prepareAttack);
        _recoverCall ??= Spent(_recover);
        _dissolveCall ??= Spent(_prepareDissolve);
        _lastPosition = Transform.Position;
        if (dieEffect == "dissolve")
        {
            foreach (var o in lightObjects)
            {
                o?.SetActive(false);
            }
        }
    }

    protected override void Update()
    {
        var dt = World.Clock.DeltaTime;
        var position = Transform.Position;
        Velocity = dt > 0f ? (position - _lastPosition) / dt : Vector3.Zero;
        _lastPosition = position;
        if (!isDead)
        {
            Chase();
            Flinch();
        }
        else if (dieEffect == "dissolve" && !isDissolving)
        {
            // The agent is held on the spot in every frame until the dissolve begins.
            Agent?.SetDestination(Transform.Position);
            if (_dissolveCall is not { IsActive: true })
            {
                var dieLength = Clips?.GetClip(DieClip)?.Length ?? 0f;
                _dissolveCall = Invoke(_prepareDissolve ??= PrepareDissolve, dieLength - 0.05f, _dissolveCall);
            }
        }

        if (isDissolving && dieEffect == "dissolve")
        {
            DissolveStep();
        }
    }

    private void Chase()
    {
        if (myTarget is not { IsAlive: true } || enemyType != "melee")
        {
            return;
        }

        var d = Vector3.Distance(Transform.Position, myTarget.Transform.Position);
        if (d >= minDistance && !isAttacking && !isHit)
        {
            Move(moveSpeed);
        }
        else if (!isHit && !isAttacking)
        {
            isAttacking = true;
            PlayClip(AttackClip);
            timer = Invoke(_prepareAttack ??= PrepareAttack, attackSpeed, timer);
        }

        if (d <= RotateRange)
        {
            Rotate(rotateSpeed);
        }
    }

    private void Flinch()
    {
        if (!isHit)
        {
            return;
        }

        timer?.Cancel();
        Agent?.SetDestination(Transform.Position);
        if (_recoverCall is not { IsActive: true })
        {
            _recoverCall = Invoke(_recover ??= Recover, recoverTime, _recoverCall);
        }
    }

    private void DissolveStep()
    {
        if (dissolveValue < 1f)
        {
            dissolveValue += World.Clock.DeltaTime * DissolveRate;
        }

        var flaring = dissolveValue <= 0.5f;
        foreach (var o in lightObjects)
        {
            if (o is not { IsAlive: true } || o.GetComponent<Light>() is not { } light)
            {
                continue;
            }

            // Per frame, not per second: the flare is a look, not a clock. Dimming stops at dark.
            var change = flaring ? 0.01f : -0.025f;
            light.Range = MathF.Max(0f, light.Range + change);
            light.Intensity = MathF.Max(0f, light.Intensity + change);
        }

        if (!flaring && dissolveValue >= 0.7f)
        {
            foreach (var o in deathObjects)
            {
                o?.SetActive(false);
            }
        }

        foreach (var o in dissolveObjects)
        {
            if (o?.GetComponent<Renderer>() is not { } renderer)
            {
                continue;
            }

            foreach (var material in renderer.Materials)
            {
                material?.SetFloat(DissolveProperty, dissolveValue);
            }
        }

        if (dissolveValue >= 1f)
        {
            SceneObject.Destroy();
        }
    }

    private TimerHandle Spent(Action call)
    {
        var handle = Invoke(call, 0f);
        handle.Cancel();
        return handle;
    }

    // The clips are looks only: the timings above come from their lengths, not from playing them.
    private void PlayClip(string name)
    {
        if (Clips is { } clips && clips.GetClip(name) is not null)
        {
            clips.CrossFade(name, 0.1f);
        }
    }
}
