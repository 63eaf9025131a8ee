using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Runner;

/// <summary>
/// The submarine's pictures, painted in code: two skins, each intact and wrecked, in the order the
/// submarine expects (entry 2 × skin the wreck, 2 × skin + 1 the intact one), and the shield
/// bubble and speed streaks.
/// </summary>
public static class SubmarineArt
{
    public const int Width = 64;
    public const int Height = 32;

    /// <summary>Pixels per world unit: the submarine is 1.6 wide and 0.8 high.</summary>
    public const float PixelsPerUnit = 40f;

    private static readonly (Color Hull, Color Stripe)[] Skins =
    [
        (new Color(0.98f, 0.78f, 0.15f), new Color(0.85f, 0.35f, 0.1f)),
        (new Color(0.35f, 0.75f, 0.55f), new Color(0.1f, 0.3f, 0.45f)),
    ];

    /// <summary>The four pictures for <see cref="PlayerManager.subTextures"/>.</summary>
    public static Sprite?[] SubmarinePictures()
    {
        var pictures = new Sprite?[2 * Skins.Length];
        for (var skin = 0; skin < Skins.Length; skin++)
        {
            pictures[2 * skin] = Submarine(skin, wrecked: true);
            pictures[(2 * skin) + 1] = Submarine(skin, wrecked: false);
        }

        return pictures;
    }

    /// <summary>A side view facing right: hull, tower, porthole and propeller; a wreck is darkened, cracked and its porthole dark.</summary>
    public static Sprite Submarine(int skin, bool wrecked)
    {
        var (hull, stripe) = Skins[Math.Clamp(skin, 0, Skins.Length - 1)];
        if (wrecked)
        {
            hull = Darken(hull, 0.45f);
            stripe = Darken(stripe, 0.45f);
        }

        var texture = new Texture2D(Width, Height);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                texture.SetPixel(x, y, PixelAt(x, y, hull, stripe, wrecked));
            }
        }

        texture.Apply();
        return new Sprite(texture, pixelsPerUnit: PixelsPerUnit) { Name = $"Submarine{skin}{(wrecked ? "Wreck" : string.Empty)}" };
    }

    /// <summary>A pale round bubble, see-through in the middle and brighter at the rim.</summary>
    public static Sprite ShieldBubble()
    {
        const int size = 64;
        var texture = new Texture2D(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
                var alpha = r > 1f ? 0f : 0.15f + (0.55f * r * r * r);
                texture.SetPixel(x, y, new Color(0.55f, 0.85f, 1f, alpha));
            }
        }

        texture.Apply();
        return new Sprite(texture, pixelsPerUnit: size / 2f) { Name = "ShieldBubble" };
    }

    /// <summary>Horizontal speed streaks that fade out to the left.</summary>
    public static Sprite SpeedStreaks()
    {
        const int width = 48;
        const int height = 24;
        var texture = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var onLine = y % 6 is 2 or 3;
                var alpha = onLine ? (float)x / width : 0f;
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, alpha * 0.8f));
            }
        }

        texture.Apply();
        return new Sprite(texture, pixelsPerUnit: PixelsPerUnit) { Name = "SpeedStreaks" };
    }

    private static Color PixelAt(int x, int y, Color hull, Color stripe, bool wrecked)
    {
        // Hull: an ellipse over most of the picture; tower on top; propeller at the tail.
        var hx = (x - 34f) / 28f;
        var hy = (y - 12f) / 10f;
        var inHull = (hx * hx) + (hy * hy) <= 1f;
        var inTower = x is >= 30 and <= 42 && y is >= 20 and <= 27;
        var inPeriscope = x is >= 38 and <= 39 && y is >= 27 and <= 31;
        var inPropeller = x is >= 1 and <= 5 && Math.Abs(y - 12) <= 6 - Math.Abs(x - 3);
        var pdx = x - 46f;
        var pdy = y - 13f;
        var porthole = (pdx * pdx) + (pdy * pdy);

        if (inHull && porthole <= 9f)
        {
            return wrecked ? new Color(0.1f, 0.1f, 0.12f) : new Color(0.75f, 0.95f, 1f);
        }

        if (inHull && porthole <= 16f)
        {
            return new Color(0.3f, 0.3f, 0.35f);
        }

        if (inHull && wrecked && IsCrack(x, y))
        {
            return new Color(0.05f, 0.05f, 0.05f);
        }

        if (inHull)
        {
            var shade = 1f - (0.35f * Math.Max(0f, -hy));
            return y is >= 9 and <= 10 ? stripe : Darken(hull, shade);
        }

        if (inTower || inPeriscope)
        {
            return Darken(hull, 0.85f);
        }

        return inPropeller ? new Color(0.45f, 0.45f, 0.5f) : Color.Clear;
    }

    private static bool IsCrack(int x, int y) => Math.Abs((y - 4) - ((x - 18) / 2)) == 0 && x is >= 18 and <= 34;

    private static Color Darken(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
