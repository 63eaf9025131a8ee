namespace CrystalCannon.Engine.Physics;

/// <summary>
/// A capsule: <see cref="Height"/> is the full length including both caps, along <see cref="Direction"/>.
/// The height scales with that axis, the radius with the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private Vector3 _center;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    public float Radius
    {
        get => _radius;
        set => SetShape(ref _radius, MathF.Abs(value));
    }

    public float Height
    {
        get => _height;
        set => SetShape(ref _height, MathF.Abs(value));
    }

    public Vector3 Center
    {
        get => _center;
        set => SetShape(ref _center, value);
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set => SetShape(ref _direction, value);
    }

    /// <summary>World radius and world full height (never shorter than the two caps).</summary>
    internal (float Radius, float Height) WorldSize()
    {
        var s = AbsScale();
        var (axis, r1, r2) = _direction switch
        {
            CapsuleDirection.X => (s.X, s.Y, s.Z),
            CapsuleDirection.Z => (s.Z, s.X, s.Y),
            _ => (s.Y, s.X, s.Z),
        };
        return ScaledCapsule(_radius, _height, axis, r1, r2);
    }

    internal override Bounds ComputeWorldBounds()
    {
        var (radius, height) = WorldSize();
        var axis = _direction switch
        {
            CapsuleDirection.X => Vector3.UnitX,
            CapsuleDirection.Z => Vector3.UnitZ,
            _ => Vector3.UnitY,
        };
        var worldAxis = Vector3.Transform(axis, Transform.Rotation) * ((height * 0.5f) - radius);
        var center = Transform.TransformPoint(_center);
        var ext = Vector3.Abs(worldAxis) + new Vector3(radius);
        return new Bounds(center, ext * 2f);
    }
}
