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

    /// <summary>Lays <paramref name="color"/> over the shape, weighted by its coverage of each pixel.</summary>
    public Painter Fill(PaintShape shape, Color color) => Fill(shape, _ => color);

    /// <summary>Lays a colour that varies over the picture, weighted by the shape's coverage.</summary>
    public Painter Fill(PaintShape shape, Func<Vector2, Color> color)
    {
        // Only the pixels the shape can touch are visited: its bounds, widened by the soft edge.
        var x0 = Math.Max(0, (int)MathF.Floor(shape.Min.X - 1f));
        var y0 = Math.Max(0, (int)MathF.Floor(shape.Min.Y - 1f));
        var x1 = Math.Min(Width, (int)MathF.Ceiling(shape.Max.X + 1f));
        var y1 = Math.Min(Height, (int)MathF.Ceiling(shape.Max.Y + 1f));
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var coverage = Math.Clamp(0.5f - shape.Distance(p), 0f, 1f);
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

    /// <summary>Lays a colour over a shape given only by its distance, visiting every pixel.</summary>
    public Painter Fill(Func<Vector2, float> distance, Func<Vector2, Color> color) =>
        Fill(new PaintShape(distance, new Vector2(float.MinValue / 4f), new Vector2(float.MaxValue / 4f)), color);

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

    // Signed distances (pixels, negative inside), each with the box it lies in.
    public static PaintShape Circle(Vector2 centre, float radius) =>
        new(p => Vector2.Distance(p, centre) - radius, centre - new Vector2(radius), centre + new Vector2(radius));

    public static PaintShape Ring(Vector2 centre, float radius, float width) =>
        new(p => MathF.Abs(Vector2.Distance(p, centre) - radius) - (width / 2f), centre - new Vector2(radius + (width / 2f)), centre + new Vector2(radius + (width / 2f)));

    public static PaintShape Ellipse(Vector2 centre, Vector2 radii) => new(
        p =>
        {
            var q = (p - centre) / radii;
            var k = q.Length();
            return (k - 1f) * MathF.Min(radii.X, radii.Y);
        },
        // The distance is scaled by the shorter radius, so the soft edge reaches further out along the longer one.
        centre - (radii * (1f + (0.5f / MathF.Min(radii.X, radii.Y)))),
        centre + (radii * (1f + (0.5f / MathF.Min(radii.X, radii.Y)))));

    public static PaintShape Box(Vector2 centre, Vector2 half, float radius = 0f) => new(
        p =>
        {
            var d = Vector2.Abs(p - centre) - half + new Vector2(radius);
            return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - radius;
        },
        centre - half,
        centre + half);

    /// <summary>A line segment with round ends, <paramref name="width"/> pixels thick.</summary>
    public static PaintShape Segment(Vector2 a, Vector2 b, float width) => new(
        p =>
        {
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            return Vector2.Distance(p, a + (ab * t)) - (width / 2f);
        },
        Vector2.Min(a, b) - new Vector2(width / 2f),
        Vector2.Max(a, b) + new Vector2(width / 2f));

    /// <summary>A filled triangle (corners in any order).</summary>
    public static PaintShape Triangle(Vector2 a, Vector2 b, Vector2 c) => new(
        p =>
        {
            var inside = Side(a, b, p) >= 0 == Side(b, c, p) >= 0 && Side(b, c, p) >= 0 == Side(c, a, p) >= 0;
            var d = MathF.Min(EdgeDistance(a, b, p), MathF.Min(EdgeDistance(b, c, p), EdgeDistance(c, a, p)));
            return inside ? -d : d;
        },
        Vector2.Min(a, Vector2.Min(b, c)),
        Vector2.Max(a, Vector2.Max(b, c)));

    public static PaintShape Union(params PaintShape[] shapes) => new(
        p =>
        {
            var d = float.MaxValue;
            foreach (var s in shapes)
            {
                d = MathF.Min(d, s.Distance(p));
            }

            return d;
        },
        shapes.Aggregate(new Vector2(float.MaxValue), (min, s) => Vector2.Min(min, s.Min)),
        shapes.Aggregate(new Vector2(float.MinValue), (max, s) => Vector2.Max(max, s.Max)));

    /// <summary>The shape with the hole (any distance, negative inside) taken out of it.</summary>
    public static PaintShape Cut(PaintShape shape, Func<Vector2, float> hole) => shape with { Distance = p => MathF.Max(shape.Distance(p), -hole(p)) };

    private static float Side(Vector2 a, Vector2 b, Vector2 p) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));

    private static float EdgeDistance(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }
}
