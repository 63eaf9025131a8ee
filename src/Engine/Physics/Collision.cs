namespace CrystalCannon.Engine.Physics;

/// <summary>A contact between two non-trigger colliders, as seen from one of them.</summary>
public sealed class Collision
{
    public Collision(Collider collider, System.Numerics.Vector3 point, System.Numerics.Vector3 normal)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>A world-space contact point.</summary>
    public System.Numerics.Vector3 Point { get; }

    /// <summary>The contact normal, pointing from the other collider toward this one.</summary>
    public System.Numerics.Vector3 Normal { get; }
}
