using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Scenes.Runner;

/// <summary>
/// A small pixel canvas for the runner's generated art: shapes are given as signed distances in
/// pixels (negative inside) and laid over each other with soft one-pixel edges. Coordinates run
/// from the bottom-left corner, y up, as texture rows do.
/// </summary>
internal sealed class Painter
{
    private readonly Color[] _pixels;

    public Painter(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Color[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Lays <paramref name="color"/> over every pixel, weighted by the shape's coverage.</summary>
    public Painter Fill(Func<Vector2, float> distance, Color color) => Fill(distance, _ => color);

    /// <summary>Lays a colour that varies over the picture, weighted by the shape's coverage.</summary>
    public Painter Fill(Func<Vector2, float> distance, Func<Vector2, Color> color)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var coverage = Math.Clamp(0.5f - distance(p), 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }

                var c = color(p);
                Blend(x, y, c with { A = c.A * coverage });
            }
        }

        return this;
    }

    /// <summary>Colours the whole picture (backdrops).</summary>
    public Painter Shade(Func<Vector2, Color> color) => Fill(_ => -1f, color);

    /// <param name="clearEdgeRows">
    /// Empties the top and bottom rows: a strip that tiles sideways wraps up and down too, and
    /// its smoothed edge would otherwise pick up a line of the opposite edge's colour.
    /// </param>
    public Texture2D ToTexture(string name, TextureWrapMode wrap = TextureWrapMode.Clamp, bool clearEdgeRows = false)
    {
        if (clearEdgeRows)
        {
            Array.Fill(_pixels, Color.Clear, 0, Width);
            Array.Fill(_pixels, Color.Clear, (Height - 1) * Width, Width);
        }

        var texture = new Texture2D(Width, Height) { Name = name, WrapMode = wrap };
        texture.SetPixels(_pixels);
        texture.Apply();
        return texture;
    }

    public Sprite ToSprite(string name, float pixelsPerUnit = 100f, Vector2? pivot = null) =>
        new(ToTexture(name), pivot: pivot, pixelsPerUnit: pixelsPerUnit) { Name = name };

    private void Blend(int x, int y, Color top)
    {
        ref var under = ref _pixels[(y * Width) + x];
        var a = top.A + (under.A * (1f - top.A));
        if (a <= 0f)
        {
            under = Color.Clear;
            return;
        }

        under = new Color(
            ((top.R * top.A) + (under.R * under.A * (1f - top.A))) / a,
            ((top.G * top.A) + (under.G * under.A * (1f - top.A))) / a,
            ((top.B * top.A) + (under.B * under.A * (1f - top.A))) / a,
            a);
    }

    // Signed distances (pixels, negative inside).
    public static Func<Vector2, float> Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    public static Func<Vector2, float> Ring(Vector2 centre, float radius, float width) =>
        p => MathF.Abs(Vector2.Distance(p, centre) - radius) - (width / 2f);

    public static Func<Vector2, float> Ellipse(Vector2 centre, Vector2 radii) => p =>
    {
        var q = (p - centre) / radii;
        var k = q.Length();
        return (k - 1f) * MathF.Min(radii.X, radii.Y);
    };

    public static Func<Vector2, float> Box(Vector2 centre, Vector2 half, float radius = 0f) => p =>
    {
        var d = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - radius;
    };

    /// <summary>A line segment with round ends, <paramref name="width"/> pixels thick.</summary>
    public static Func<Vector2, float> Segment(Vector2 a, Vector2 b, float width) => p =>
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t)) - (width / 2f);
    };

    /// <summary>A filled triangle (corners in any order).</summary>
    public static Func<Vector2, float> Triangle(Vector2 a, Vector2 b, Vector2 c) => p =>
    {
        var inside = Side(a, b, p) >= 0 == Side(b, c, p) >= 0 && Side(b, c, p) >= 0 == Side(c, a, p) >= 0;
        var d = MathF.Min(EdgeDistance(a, b, p), MathF.Min(EdgeDistance(b, c, p), EdgeDistance(c, a, p)));
        return inside ? -d : d;
    };

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] shapes) => p =>
    {
        var d = float.MaxValue;
        foreach (var s in shapes)
        {
            d = MathF.Min(d, s(p));
        }

        return d;
    };

    public static Func<Vector2, float> Cut(Func<Vector2, float> shape, Func<Vector2, float> hole) => p => MathF.Max(shape(p), -hole(p));

    private static float Side(Vector2 a, Vector2 b, Vector2 p) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));

    private static float EdgeDistance(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }
}
