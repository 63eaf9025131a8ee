namespace CrystalCannon.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> (full width and height, local units).</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set => SetShape(ref _size, Vector2.Abs(value));
    }
}
