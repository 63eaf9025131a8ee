namespace CrystalCannon.Game.LevelPlay;

/// <summary>An empty component some level objects carry; it does nothing.</summary>
public class PF_shooting : Component
{
}
