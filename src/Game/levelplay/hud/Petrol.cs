namespace CrystalCannon.Game.LevelPlay;

/// <summary>A waypoint patrol for moving decorations.</summary>
public class Petrol : WaypointPatrol
{
}
