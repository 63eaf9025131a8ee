using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Engine.Ui;

/// <summary>Pictures made in code for sliced images.</summary>
public static class ImageSprites
{
    /// <summary>
    /// A white rounded square of <paramref name="size"/> pixels, its edge softened over one pixel,
    /// already bordered for <see cref="ImageType.Sliced"/> so the curve stays in the corners.
    /// Tint it with the image colour.
    /// </summary>
    public static Sprite RoundedPanel(int size = 64, float radius = 14f)
    {
        if (size < 4)
        {
            throw new ArgumentOutOfRangeException(nameof(size), $"A rounded panel needs at least 4 pixels, not {size}.");
        }

        radius = Math.Clamp(radius, 0f, (size / 2f) - 1f);
        var texture = new Texture2D(size, size) { Name = "rounded panel", WrapMode = TextureWrapMode.Clamp, FilterMode = TextureFilterMode.Bilinear };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Transparent pixels stay white so smooth sampling fades the tint out instead of darkening it.
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, Coverage(x, y, size, radius)));
            }
        }

        texture.Apply();
        var border = MathF.Min(MathF.Ceiling(radius) + 1f, size / 2f);
        return new Sprite(texture) { Name = "rounded panel", Border = new Vector4(border) };
    }

    // How much of the pixel at (x, y) lies inside the rounded square, from the distance of its centre to the edge.
    private static float Coverage(int x, int y, int size, float radius)
    {
        var dx = MathF.Max(MathF.Max(radius - x - 0.5f, x + 0.5f - (size - radius)), 0f);
        var dy = MathF.Max(MathF.Max(radius - y - 0.5f, y + 0.5f - (size - radius)), 0f);
        var outside = MathF.Sqrt((dx * dx) + (dy * dy)) - radius;
        return Math.Clamp(0.5f - outside, 0f, 1f);
    }
}
