namespace CrystalCannon.Game.Characters;

/// <summary>An empty marker placed on enemy attack objects in the scenes.</summary>
public sealed class attackbyenemy : Component
{
}
