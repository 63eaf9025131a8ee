namespace CrystalCannon.Game.Characters;

/// <summary>An empty marker placed on interface objects in the scenes.</summary>
public sealed class GUIScript : Component
{
}
