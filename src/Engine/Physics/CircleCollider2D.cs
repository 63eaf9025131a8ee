namespace CrystalCannon.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/>; the radius scales by the larger of the X and Y scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => SetShape(ref _radius, MathF.Abs(value));
    }
}
