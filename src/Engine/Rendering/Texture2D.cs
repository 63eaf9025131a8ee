namespace CrystalCannon.Engine.Rendering;

/// <summary>A texture made from pixels generated in code; rows run bottom to top, as texture coordinates do.</summary>
public sealed class Texture2D : Texture
{
    private readonly Color[] _pixels;

    public Texture2D(int width, int height)
        : base(width, height)
    {
        _pixels = new Color[width * height];
        Array.Fill(_pixels, Color.White);
    }

    /// <summary>The pixel array, row by row from the bottom; call <see cref="Apply"/> after writing into it.</summary>
    public Color[] Pixels => _pixels;

    /// <summary>A one-colour texture (the common "white" placeholder among them).</summary>
    public static Texture2D Solid(Color color, int size = 2)
    {
        var t = new Texture2D(size, size) { Name = "solid" };
        Array.Fill(t._pixels, color);
        t.Apply();
        return t;
    }

    /// <summary>The pixel at (x, y); coordinates outside follow the wrap mode.</summary>
    public Color GetPixel(int x, int y) => _pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color color) => _pixels[Index(x, y)] = color;

    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != _pixels.Length)
        {
            throw new ArgumentException($"Expected {_pixels.Length} pixels, got {colors.Length}.", nameof(colors));
        }

        colors.CopyTo(_pixels);
    }

    /// <summary>Samples at texture coordinates (0..1), nearest pixel, following the wrap mode.</summary>
    public Color GetPixelBilinear(float u, float v) =>
        GetPixel((int)MathF.Floor(u * Width), (int)MathF.Floor(v * Height));

    /// <summary>Marks the pixels changed so the backend uploads them again.</summary>
    public void Apply() => Version++;

    private int Index(int x, int y) => (Wrap(y, Height) * Width) + Wrap(x, Width);

    private int Wrap(int i, int n)
    {
        switch (WrapMode)
        {
            case TextureWrapMode.Clamp:
                return Math.Clamp(i, 0, n - 1);
            case TextureWrapMode.Mirror:
            {
                var period = 2 * n;
                var m = ((i % period) + period) % period;
                return m < n ? m : period - 1 - m;
            }

            default:
                return ((i % n) + n) % n;
        }
    }
}
