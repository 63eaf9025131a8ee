using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Engine.Rendering;

/// <summary>Draws a sprite facing the camera plane, tinted by <see cref="Color"/>, sorted by layer and order.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public override Bounds Bounds
    {
        get
        {
            if (Sprite is not { } s)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            var size = s.WorldSize;
            var centre = new Vector3((0.5f - s.Pivot.X) * size.X, (0.5f - s.Pivot.Y) * size.Y, 0);
            return new Bounds(centre, new Vector3(size, 0)).Transformed(WorldMatrix);
        }
    }
}
