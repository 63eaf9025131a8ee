using System.Globalization;

namespace CrystalCannon.Engine.Rendering;

/// <summary>An axis-aligned rectangle; in screen and UI space x grows right and y grows down.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Position => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>True when the point is inside; the min edges are inside, the max edges are not.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;

    /// <summary>The smallest rectangle holding this one and <paramref name="other"/>; an empty other adds nothing.</summary>
    public Rect Union(Rect other)
    {
        if (other.Width <= 0 || other.Height <= 0)
        {
            return this;
        }

        var x0 = MathF.Min(X, other.X);
        var y0 = MathF.Min(Y, other.Y);
        return new Rect(x0, y0, MathF.Max(XMax, other.XMax) - x0, MathF.Max(YMax, other.YMax) - y0);
    }

    public bool Overlaps(Rect other) => other.XMax > X && other.X < XMax && other.YMax > Y && other.Y < YMax;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"(x:{X:F2}, y:{Y:F2}, width:{Width:F2}, height:{Height:F2})");
}
