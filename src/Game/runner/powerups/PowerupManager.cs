using System.Collections;

namespace CrystalCannon.Game.Runner;

/// <summary>Carries out the powerups (extra speed, shield, sonic wave, revive) and remembers whether one was used this run.</summary>
public class PowerupManager : Component
{
    public PlayerManager? playerManager;
    public SonicBlast? sonicBlast;
    public float extraSpeedFactor;
    public float extraSpeedLength;
    public bool powerupUsed;
    public bool paused;

    public bool CanUsePowerup() => playerManager is not null && playerManager.CanUsePowerup();

    public void ExtraSpeed()
    {
    }

    public void Shield()
    {
    }

    public void SonicBlast()
    {
    }

    public void Revive()
    {
    }

    public void Reset()
    {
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

    private IEnumerator ExtraSpeedEffect()
    {
        yield break;
    }
}
