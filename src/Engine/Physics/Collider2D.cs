namespace CrystalCannon.Engine.Physics;

/// <summary>A 2D trigger collider on a scene object (shapes derive from it).</summary>
public abstract class Collider2D : Component
{
}
