namespace CrystalCannon.Engine.Physics;

/// <summary>
/// A 2D trigger collider on a scene object (shapes derive from it), placed by its transform in the
/// XY plane. Every pair of overlapping 2D colliders reports OnTriggerEnter2D/Stay2D/Exit2D to both
/// objects; a disabled collider or an inactive object takes part in nothing.
/// </summary>
public abstract class Collider2D : Component
{
    private Vector2 _offset;
    private bool _isTrigger = true;

    /// <summary>Shift of the shape from the object's origin, in local units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set => SetShape(ref _offset, value);
    }

    /// <summary>2D colliders only ever report overlaps; this flag is kept for scenes that set it.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    internal int ShapeVersion { get; private set; }

    /// <summary>The 2D system's record of this collider while it takes part.</summary>
    internal object? Proxy { get; set; }

    /// <summary>Stores a new shape value and marks the shape changed (the setters of every 2D shape share this).</summary>
    protected void SetShape<T>(ref T field, T value)
    {
        field = value;
        ShapeChanged();
    }

    protected void ShapeChanged() => ShapeVersion++;
}
