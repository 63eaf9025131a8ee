namespace CrystalCannon.Game.Platform.FirstPerson;

/// <summary>
/// The kit's player: the movement and look factors the controller and camera read, switched by
/// named states ("Freezing", "Run", "Crouch", "Zoom", "Dead"), and its own answer to the named
/// message <c>Damage</c> (it keeps a record and tells listeners; the health that kills lives in
/// the game's stats, not here).
/// </summary>
public class FirstPersonPlayer : FirstPersonComponent
{
    /// <summary>Multiplies walking speed.</summary>
    public float SpeedFactor = 1f;

    /// <summary>Multiplies jump strength.</summary>
    public float JumpFactor = 1f;

    /// <summary>Multiplies mouse sensitivity.</summary>
    public float LookFactor = 1f;

    /// <summary>Strength of a cold shiver of the view, 0 (none) to 1.</summary>
    public float Shiver;

    /// <summary>Eye height factor (crouching lowers the view).</summary>
    public float EyeHeightFactor = 1f;

    /// <summary>Field-of-view factor (zooming narrows it).</summary>
    public float FieldOfViewFactor = 1f;

    /// <summary>False while the player may neither move nor look.</summary>
    public bool CanAct = true;

    /// <summary>Damage received through the named message, in total.</summary>
    public float DamageTaken { get; private set; }

    /// <summary>The amount of the latest <c>Damage</c> message (0 before the first).</summary>
    public float LastDamage { get; private set; }

    /// <summary>Game time of the latest <c>Damage</c> message (negative before the first).</summary>
    public double LastDamageTime { get; private set; } = -1;

    /// <summary>Told of each received <c>Damage</c> with its amount (a camera flinches, a HUD flashes).</summary>
    [field: NotCopied]
    public event Action<float>? Damaged;

    /// <summary>Told after every state change.</summary>
    [field: NotCopied]
    public event Action? StatesChanged;

    public override void Init()
    {
        AddState(FirstPersonStates.Run, (nameof(SpeedFactor), 1.6f));
        AddState(FirstPersonStates.Crouch, (nameof(SpeedFactor), 0.5f), (nameof(EyeHeightFactor), 0.6f), (nameof(JumpFactor), 0f));
        AddState(FirstPersonStates.Zoom, (nameof(FieldOfViewFactor), 0.6f), (nameof(LookFactor), 0.5f));
        AddState(FirstPersonStates.Freezing, (nameof(SpeedFactor), 0.6f), (nameof(JumpFactor), 0.7f), (nameof(Shiver), 1f));
        AddState(FirstPersonStates.Dead, (nameof(SpeedFactor), 0f), (nameof(JumpFactor), 0f), (nameof(LookFactor), 0f), (nameof(CanAct), false));
    }

    public override void Refresh() => StatesChanged?.Invoke();

    /// <summary>Receiver of the named message <c>Damage</c>. Ignored while disabled or inactive, and for amounts that are not positive.</summary>
    public void Damage(float damage)
    {
        if (!IsActiveAndEnabled || !(damage > 0f))
        {
            return;
        }

        DamageTaken += damage;
        LastDamage = damage;
        LastDamageTime = World.Clock.Time;
        Damaged?.Invoke(damage);
    }
}
