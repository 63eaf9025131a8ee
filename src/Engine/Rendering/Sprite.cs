namespace CrystalCannon.Engine.Rendering;

/// <summary>A part of a texture drawn as a flat picture; <see cref="PixelsPerUnit"/> gives its size in the world.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect? area = null, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        Texture = texture;
        Area = area ?? new Rect(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
    }

    public string Name { get; set; } = string.Empty;

    public Texture2D Texture { get; }

    /// <summary>The part of the texture, in pixels from its bottom-left corner.</summary>
    public Rect Area { get; }

    /// <summary>The point the sprite turns about, as a fraction of its size (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The sprite's size in world units.</summary>
    public Vector2 WorldSize => new(Area.Width / PixelsPerUnit, Area.Height / PixelsPerUnit);

    /// <summary>A sprite covering a whole one-colour texture, for generated looks.</summary>
    public static Sprite Solid(Color color, int pixels = 4, float pixelsPerUnit = 4f) =>
        new(Texture2D.Solid(color, pixels), pixelsPerUnit: pixelsPerUnit) { Name = "solid" };
}
