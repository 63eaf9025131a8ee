namespace CrystalCannon.Game.Runner;

/// <summary>Whether the submarine takes part in play (false while paused, before a run and after a reset).</summary>
public enum PlayerState
{
    Enabled = 0,
    Disabled = 1,
}
