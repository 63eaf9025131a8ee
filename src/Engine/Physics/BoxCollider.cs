namespace CrystalCannon.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full extents, local space) around <see cref="Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private Vector3 _center;

    public Vector3 Size
    {
        get => _size;
        set => SetShape(ref _size, Vector3.Abs(value));
    }

    public Vector3 Center
    {
        get => _center;
        set => SetShape(ref _center, value);
    }

    internal override Bounds ComputeWorldBounds() => BoxBounds(_center, _size * 0.5f);
}
