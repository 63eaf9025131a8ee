namespace CrystalCannon.Engine.Physics;

/// <summary>Where a ray or line cast met a collider.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    /// <summary>The collider hit (null in the default value of a miss).</summary>
    public Collider? Collider { get; }

    public Vector3 Point { get; }

    /// <summary>The surface normal at the hit point, in world space.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray's origin to the hit point.</summary>
    public float Distance { get; }

    public Transform? Transform => Collider?.Transform;

    public SceneObject? SceneObject => Collider?.SceneObject;

    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
}
