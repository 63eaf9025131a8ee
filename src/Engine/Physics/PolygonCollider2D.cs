namespace CrystalCannon.Engine.Physics;

/// <summary>A polygon through <see cref="Points"/> (local units, in order); concave outlines are split into convex parts.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>The outline; assigning a new array rebuilds the shape (changing the array in place does not).</summary>
    public Vector2[] Points
    {
        get => _points;
        set => SetShape(ref _points, value ?? []);
    }
}
