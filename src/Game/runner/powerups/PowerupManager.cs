using System.Collections;

namespace CrystalCannon.Game.Runner;

/// <summary>
/// Carries out the powerups used from the play screen (extra speed, shield, sonic wave) and the
/// revive offered after a crash, and remembers whether any was used in the current run (the
/// missions need it). Extra speed waits out pauses through <see cref="paused"/>, which the
/// mediator sets.
/// </summary>
public class PowerupManager : Component
{
    public const string ExtraSpeedName = "ExtraSpeed";
    public const string ShieldName = "Shield";
    public const string SonicBlastName = "SonicBlast";
    public const string ReviveName = "Revive";

    public LevelGenerator? levelGenerator;
    public PlayerManager? playerManager;
    public SonicBlast? sonicBlast;

    /// <summary>The world's speed multiplier during extra speed (absolute, not a factor of the current one).</summary>
    public float extraSpeedFactor;

    /// <summary>Unpaused seconds of extra speed.</summary>
    public float extraSpeedLength;

    /// <summary>True once a powerup or a revive has been used in the current run.</summary>
    public bool powerupUsed;

    public bool paused;

    protected override void Start()
    {
        powerupUsed = false;
        paused = false;
    }

    /// <summary>
    /// Whether a powerup (or the pause menu) may be used now: false while paused, from an
    /// unshielded hit until one second into a revive, and during extra speed.
    /// </summary>
    public bool CanUsePowerup() =>
        playerManager is not null
        && playerManager.playerState == PlayerState.Enabled
        && playerManager.powerupUsage == PowerupUsage.Enabled;

    public void ExtraSpeed()
    {
        powerupUsed = true;
        StartRoutine(nameof(ExtraSpeedEffect));
    }

    public void Shield()
    {
        powerupUsed = true;
        playerManager?.RaiseShield();
    }

    public void SonicBlast()
    {
        powerupUsed = true;
        if (sonicBlast is null)
        {
            return;
        }

        sonicBlast.SceneObject.SetActive(true);
        sonicBlast.Activate();
    }

    /// <summary>A revive counts as a used powerup and clears the way with a sonic blast; the mediator lifts the wreck.</summary>
    public void Revive() => SonicBlast();

    /// <summary>
    /// A fresh run's powerups. A run left from the pause menu had the sonic blast paused as well:
    /// it is unpaused and put back at rest here, or the next wave (or a revive's) would sit frozen
    /// at its start. An extra-speed period still under way is dropped with the run it belonged to.
    /// </summary>
    public void Reset()
    {
        powerupUsed = false;
        paused = false;
        StopRoutine(nameof(ExtraSpeedEffect));
        if (sonicBlast is not null)
        {
            sonicBlast.paused = false;
            sonicBlast.Reset();
        }
    }

    public bool PowerupUsed() => powerupUsed;

    public void SetPauseState(bool state)
    {
        paused = state;
        if (sonicBlast is not null)
        {
            sonicBlast.paused = state;
        }
    }

    /// <summary>
    /// The world runs at <see cref="extraSpeedFactor"/> and the submarine cannot be hurt for
    /// <see cref="extraSpeedLength"/> unpaused seconds; then the world returns to its speed from
    /// before and grows again, and the submarine's shield collapses.
    /// </summary>
    public IEnumerator ExtraSpeedEffect()
    {
        levelGenerator?.StartExtraSpeed(extraSpeedFactor);
        playerManager?.ActivateExtraSpeed();
        var progress = 0f;
        while (progress < 1f)
        {
            if (!paused)
            {
                progress = LayerParts.Advance(progress, World.Clock.DeltaTime, extraSpeedLength);
            }

            yield return null;
        }

        levelGenerator?.EndExtraSpeed();
        playerManager?.DisableExtraSpeed();
    }
}
