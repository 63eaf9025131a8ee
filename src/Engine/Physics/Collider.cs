namespace CrystalCannon.Engine.Physics;

/// <summary>
/// A 3D collider on a scene object (shapes derive from it). Sizes are in the object's local space
/// and follow its transform's scale. A collider with a <see cref="Rigidbody"/> on its object or a
/// parent moves with that body; any other collider is static and follows its transform.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private PhysicsMaterial? _material;

    // A collider's own material (not one assigned to be shared) is its own in every copy too: a
    // copy of a template first clones the material it shares with the template.
    private bool _materialIsOwn = true;
    [NotCopied]
    private bool _materialIsThisInstances;

    /// <summary>A trigger reports overlaps (OnTriggerEnter/Stay/Exit) and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>
    /// This collider's surface; changing a value of it takes effect at the next physics step. Each
    /// collider (and each copy of a template) has its own material; one assigned here is shared
    /// with whoever else holds it, copies included.
    /// </summary>
    public PhysicsMaterial Material
    {
        get
        {
            if (_material is null || (_materialIsOwn && !_materialIsThisInstances))
            {
                _material = _material?.Clone() ?? new PhysicsMaterial();
                _materialIsThisInstances = true;
            }

            return _material;
        }

        set
        {
            _material = value ?? new PhysicsMaterial();
            _materialIsOwn = value is null;
            _materialIsThisInstances = true;
            MaterialChanged();
        }
    }

    /// <summary>The world-space box around the collider.</summary>
    public Bounds Bounds => ComputeWorldBounds();

    /// <summary>The rigid body this collider moves with (on its object or the nearest parent), if any.</summary>
    public Rigidbody? AttachedRigidbody => SceneObject.GetComponentInParent<Rigidbody>();

    /// <summary>Bumped when the shape, size or trigger flag changes, so the body is rebuilt at the next sync.</summary>
    internal int ShapeVersion { get; private set; }

    /// <summary>The physics system's record of this collider while it takes part in the world.</summary>
    internal object? Proxy { get; set; }

    internal abstract Bounds ComputeWorldBounds();

    /// <summary>Stores a new shape value and marks the shape changed (the setters of every shape share this).</summary>
    protected void SetShape<T>(ref T field, T value)
    {
        field = value;
        ShapeChanged();
    }

    protected void ShapeChanged()
    {
        ShapeVersion++;
        if (IsAlive)
        {
            PhysicsSystem.Find(World)?.ColliderChanged(this);
        }
    }

    // A new material needs no new shape: the next sync sees the other instance and re-applies it.
    private void MaterialChanged()
    {
        if (IsAlive)
        {
            PhysicsSystem.Find(World)?.ColliderChanged(this);
        }
    }

    /// <summary>Scale magnitudes of the transform (negative scales count as positive).</summary>
    internal Vector3 AbsScale()
    {
        var s = Transform.LossyScale;
        return new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
    }

    /// <summary>
    /// World radius and full height of a capsule whose length runs along the axis scaled by
    /// <paramref name="axisScale"/> and whose radius follows the larger cross scale; never shorter than its two caps.
    /// </summary>
    internal static (float Radius, float Height) ScaledCapsule(float radius, float height, float axisScale, float crossScale1, float crossScale2)
    {
        var worldRadius = radius * MathF.Max(crossScale1, crossScale2);
        return (worldRadius, MathF.Max(height * axisScale, worldRadius * 2f));
    }

    /// <summary>World bounds of a local box (centre, half extents) under the transform.</summary>
    internal Bounds BoxBounds(Vector3 localCenter, Vector3 localHalf)
    {
        var half = localHalf * AbsScale();
        var rot = Matrix4x4.CreateFromQuaternion(Transform.Rotation);
        var center = Transform.TransformPoint(localCenter);
        var ext = new Vector3(
            (MathF.Abs(rot.M11) * half.X) + (MathF.Abs(rot.M21) * half.Y) + (MathF.Abs(rot.M31) * half.Z),
            (MathF.Abs(rot.M12) * half.X) + (MathF.Abs(rot.M22) * half.Y) + (MathF.Abs(rot.M32) * half.Z),
            (MathF.Abs(rot.M13) * half.X) + (MathF.Abs(rot.M23) * half.Y) + (MathF.Abs(rot.M33) * half.Z));
        return new Bounds(center, ext * 2f);
    }
}
