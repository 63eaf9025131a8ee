using System.Numerics;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.Scenes.Kit;

namespace CrystalCannon.Game.Branding;

/// <summary>
/// The game's icon, painted in code at any size: a night-blue tile with a cannon in the lower
/// left lobbing a ball at a faceted crystal in the upper right. The window shows it at start-up
/// and the release writes it as PNG files and a Windows icon. Shapes are described in unit
/// coordinates (y down) and sampled 4×4 per pixel, so small sizes stay smooth without a
/// separate drawing per size.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes desktops ask for (Linux icon themes, Windows icons, macOS up to 512).</summary>
    public static readonly int[] StandardSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    private const int Samples = 4;

    private static readonly Color TileTop = new(0.13f, 0.18f, 0.38f);
    private static readonly Color TileBottom = new(0.04f, 0.05f, 0.13f);
    private static readonly Color CrystalLight = new(0.75f, 1f, 0.98f);
    private static readonly Color CrystalDark = new(0.1f, 0.55f, 0.7f);
    private static readonly Color BarrelLight = new(0.55f, 0.6f, 0.7f);

    // The crystal: a gem with a flat crown on top and a point below, split into facets.
    private static readonly Vector2[] CrownLeft = [new(0.52f, 0.27f), new(0.60f, 0.15f), new(0.68f, 0.27f)];
    private static readonly Vector2[] CrownMiddle = [new(0.60f, 0.15f), new(0.76f, 0.15f), new(0.68f, 0.27f)];
    private static readonly Vector2[] CrownRight = [new(0.76f, 0.15f), new(0.84f, 0.27f), new(0.68f, 0.27f)];
    private static readonly Vector2[] PavilionLeft = [new(0.52f, 0.27f), new(0.68f, 0.27f), new(0.68f, 0.52f)];
    private static readonly Vector2[] PavilionRight = [new(0.68f, 0.27f), new(0.84f, 0.27f), new(0.68f, 0.52f)];

    /// <summary>RGBA bytes, row by row from the top, straight (not premultiplied) alpha.</summary>
    public static byte[] Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                Vector4 sum = default;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size);
                        sum += Premultiplied(Sample(p));
                    }
                }

                Store(pixels, (y * size + x) * 4, sum / (Samples * Samples));
            }
        }

        return pixels;
    }

    /// <summary>The colour at one point of the unit square (transparent outside the tile).</summary>
    private static Color Sample(Vector2 p)
    {
        if (!InRoundedSquare(p, 0.03f, 0.2f))
        {
            return new Color(0, 0, 0, 0);
        }

        var colour = Color.Lerp(TileTop, TileBottom, p.Y);
        // A soft glow behind the crystal.
        var glow = 1f - Math.Clamp(Vector2.Distance(p, new Vector2(0.68f, 0.3f)) / 0.34f, 0f, 1f);
        colour = Color.Lerp(colour, Palette.Crystal, glow * glow * 0.35f);

        // The ball's flight: a few fading dots from the muzzle towards the crystal.
        for (var i = 0; i < 3; i++)
        {
            var t = 0.3f + i * 0.17f;
            var dot = new Vector2(0.43f + t * 0.13f, 0.5f - t * 0.3f);
            if (Vector2.Distance(p, dot) < 0.022f)
            {
                colour = Color.Lerp(colour, Palette.Text, 0.35f + i * 0.2f);
            }
        }

        colour = Cannon(p, colour);
        colour = Crystal(p, colour);

        // A thin lighter rim gives the tile an edge on dark backgrounds.
        if (!InRoundedSquare(p, 0.055f, 0.175f))
        {
            colour = Color.Lerp(colour, Palette.PanelEdge, 0.45f);
        }

        return colour;
    }

    private static Color Cannon(Vector2 p, Color under)
    {
        // Barrel: a capsule from the breech to the muzzle, lit along its upper side.
        var breech = new Vector2(0.22f, 0.72f);
        var muzzle = new Vector2(0.46f, 0.48f);
        var (distance, along, side) = Segment(p, breech, muzzle);
        var colour = under;
        if (distance < 0.1f)
        {
            var shade = side < 0 ? 0.65f + 0.35f * Math.Clamp(-side / 0.1f, 0f, 1f) : 0.55f - 0.25f * Math.Clamp(side / 0.1f, 0f, 1f);
            colour = Color.Lerp(Palette.Metal, BarrelLight, shade);
            if (along is > 0.8f and < 0.88f)
            {
                colour = Palette.Gold; // the muzzle ring
            }
        }

        // Wheel and carriage.
        var wheel = Vector2.Distance(p, new Vector2(0.27f, 0.78f));
        if (wheel < 0.11f)
        {
            colour = wheel < 0.045f ? Palette.Gold : wheel < 0.085f ? new Color(0.36f, 0.22f, 0.12f) : new Color(0.2f, 0.12f, 0.07f);
        }

        // The ball just leaving the muzzle, in the fire kind's colour.
        var ball = Vector2.Distance(p, new Vector2(0.5f, 0.43f));
        if (ball < 0.055f)
        {
            var lit = Math.Clamp(1f - Vector2.Distance(p, new Vector2(0.485f, 0.415f)) / 0.055f, 0f, 1f);
            colour = Color.Lerp(Palette.Fire, Palette.Gold, lit);
        }

        return colour;
    }

    private static Color Crystal(Vector2 p, Color under)
    {
        if (InTriangle(p, CrownMiddle))
        {
            return CrystalLight;
        }

        if (InTriangle(p, CrownLeft))
        {
            return Color.Lerp(CrystalLight, Palette.Crystal, 0.5f);
        }

        if (InTriangle(p, CrownRight))
        {
            return Palette.Crystal;
        }

        if (InTriangle(p, PavilionLeft))
        {
            return Color.Lerp(Palette.Crystal, CrystalDark, 0.35f);
        }

        return InTriangle(p, PavilionRight) ? CrystalDark : under;
    }

    private static bool InRoundedSquare(Vector2 p, float inset, float radius)
    {
        var min = inset + radius;
        var max = 1f - inset - radius;
        var nearest = Vector2.Clamp(p, new Vector2(min), new Vector2(max));
        return Vector2.DistanceSquared(p, nearest) <= radius * radius;
    }

    /// <summary>Distance from <paramref name="p"/> to the segment a–b, where along it (0 to 1), and on which side (signed).</summary>
    private static (float Distance, float Along, float Side) Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        var offset = p - (a + t * ab);
        var side = (ab.X * offset.Y - ab.Y * offset.X) / ab.Length();
        return (offset.Length(), t, side);
    }

    private static bool InTriangle(Vector2 p, Vector2[] t)
    {
        static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        var d0 = Edge(t[0], t[1], p);
        var d1 = Edge(t[1], t[2], p);
        var d2 = Edge(t[2], t[0], p);
        var negative = d0 < 0 || d1 < 0 || d2 < 0;
        var positive = d0 > 0 || d1 > 0 || d2 > 0;
        return !(negative && positive);
    }

    private static Vector4 Premultiplied(Color c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);

    private static void Store(byte[] pixels, int at, Vector4 premultiplied)
    {
        var alpha = premultiplied.W;
        var unpremultiply = alpha > 0f ? 1f / alpha : 0f;
        pixels[at] = ToByte(premultiplied.X * unpremultiply);
        pixels[at + 1] = ToByte(premultiplied.Y * unpremultiply);
        pixels[at + 2] = ToByte(premultiplied.Z * unpremultiply);
        pixels[at + 3] = ToByte(alpha);
    }

    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
}
