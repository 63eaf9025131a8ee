using System.Collections;

namespace CrystalCannon.Game.Runner;

public partial class PlayerManager
{
    private const string ShieldScaleRoutine = "ShieldScale";
    private const string VulnerabilityRoutine = nameof(EnableVulnerability);

    /// <summary>
    /// Raises the shield bubble: the next hit bursts it instead of sinking the submarine. A
    /// countdown to vulnerability left from a shield that burst a moment ago is dropped, or it
    /// would leave the new shield (or an extra-speed period) unable to protect.
    /// </summary>
    public void RaiseShield()
    {
        StopRoutine(VulnerabilityRoutine);
        playerVulnerability = PlayerVulnerability.Shielded;
        SetCollider(normal: false);
        ScaleShield(Vector2.One);
    }

    /// <summary>Bursts the shield; the submarine stays safe for <see cref="SafetyAfterShield"/> unpaused seconds.</summary>
    public void CollapseShield()
    {
        playerVulnerability = PlayerVulnerability.Disabled;
        SetCollider(normal: true);
        ScaleShield(Vector2.Zero);
        StopRoutine(VulnerabilityRoutine);
        StartRoutine(EnableVulnerability(SafetyAfterShield), VulnerabilityRoutine);
    }

    /// <summary>Counts <paramref name="time"/> unpaused seconds, then a hit hurts again.</summary>
    public IEnumerator EnableVulnerability(float time)
    {
        var progress = 0f;
        while (progress < 1f)
        {
            if (playerState == PlayerState.Enabled)
            {
                progress = LayerParts.Advance(progress, FrameTime, time);
            }

            yield return null;
        }

        playerVulnerability = PlayerVulnerability.Enabled;
    }

    /// <summary>Extra speed begins: speed visuals and the shield bubble show, but no hit can hurt or burst it, and no other powerup can be used.</summary>
    public void ActivateExtraSpeed()
    {
        extraSpeedFront?.SetActive(true);
        extraSpeedTail?.SetActive(true);
        RaiseShield();
        playerVulnerability = PlayerVulnerability.Disabled;
        powerupUsage = PowerupUsage.Disabled;
    }

    /// <summary>Extra speed ends: visuals off, the shield collapses (its safety follows), powerups usable again.</summary>
    public void DisableExtraSpeed()
    {
        extraSpeedFront?.SetActive(false);
        extraSpeedTail?.SetActive(false);
        CollapseShield();
        powerupUsage = PowerupUsage.Enabled;
    }

    // A reset starts the next run bare: no bubble, no speed visuals, the hull's trigger on.
    private void DropShieldAtOnce()
    {
        StopRoutine(ShieldScaleRoutine);
        StopRoutine(VulnerabilityRoutine);
        extraSpeedFront?.SetActive(false);
        extraSpeedTail?.SetActive(false);
        SetCollider(normal: true);
        if (shield is not null)
        {
            shield.Transform.LocalScale = Vector3.Zero;
        }
    }

    private void SetCollider(bool normal)
    {
        if (normalCollider is not null)
        {
            normalCollider.Enabled = normal;
        }

        if (shieldCollider is not null)
        {
            shieldCollider.Enabled = !normal;
        }
    }

    // Only one scaling runs at a time, so a shield raised just after one burst is not shrunk by the old one.
    private void ScaleShield(Vector2 to)
    {
        if (shield is null)
        {
            return;
        }

        StopRoutine(ShieldScaleRoutine);
        StartRoutine(FunctionLibrary.ScaleTo(shield.Transform, to, 0.25f), ShieldScaleRoutine);
    }
}
