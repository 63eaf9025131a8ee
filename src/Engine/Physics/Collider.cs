namespace CrystalCannon.Engine.Physics;

/// <summary>A 3D collider on a scene object (shapes derive from it).</summary>
public abstract class Collider : Component
{
}
