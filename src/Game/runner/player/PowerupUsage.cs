namespace CrystalCannon.Game.Runner;

/// <summary>Whether a powerup (or the pause menu) may be used now.</summary>
public enum PowerupUsage
{
    Enabled = 0,
    Disabled = 1,
}
