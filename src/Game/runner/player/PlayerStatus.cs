namespace CrystalCannon.Game.Runner;

/// <summary>How the submarine moves right now.</summary>
public enum PlayerStatus
{
    Idle = 0,
    MovinUp = 1,
    MovingDown = 2,
    Sinking = 3,
    Crashed = 4,
}
