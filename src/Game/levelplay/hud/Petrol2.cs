namespace CrystalCannon.Game.LevelPlay;

/// <summary>A second waypoint patrol, alike in every way, for scenes that hold two kinds of movers.</summary>
public class Petrol2 : WaypointPatrol
{
}
