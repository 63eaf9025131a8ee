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

    /// <summary>
    /// The insets, in pixels of <see cref="Area"/>, that a sliced image keeps unstretched:
    /// X left, Y top, Z right, W bottom (top and bottom as seen on screen). Zero means no slicing.
    /// </summary>
    public Vector4 Border { get; init; }

    public bool HasBorder => Border.X > 0 || Border.Y > 0 || Border.Z > 0 || Border.W > 0;

    /// <summary>The sprite's size in world units.</summary>
    public Vector2 WorldSize => new(Area.Width / PixelsPerUnit, Area.Height / PixelsPerUnit);

    /// <summary>The same picture with slice insets (pixels), for drawing it as a sliced image.</summary>
    public Sprite WithBorder(float left, float top, float right, float bottom) =>
        new(Texture, Area, Pivot, PixelsPerUnit) { Name = Name, Border = new Vector4(left, top, right, bottom) };

    /// <summary>The same picture with one slice inset on every side.</summary>
    public Sprite WithBorder(float all) => WithBorder(all, all, all, all);

    /// <summary>A sprite covering a whole one-colour texture, for generated looks.</summary>
    public static Sprite Solid(Color color, int pixels = 4, float pixelsPerUnit = 4f) =>
        new(Texture2D.Solid(color, pixels), pixelsPerUnit: pixelsPerUnit) { Name = "solid" };
}
