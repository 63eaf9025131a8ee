using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.Scenes.Kit;

/// <summary>Pictures drawn in code: stars, star rows, rounded panels, a padlock. Made once, shared by every scene.</summary>
public static class Pictures
{
    private static readonly Lazy<Sprite> StarSprite = new(() => Make("star", 64, 64, (x, y) => StarCover(x, y, 32, 32, 30, 12) ? Color.White : Color.Clear));

    private static readonly Lazy<Sprite[]> StarRowSprites = new(() => Enumerable.Range(0, 4).Select(StarRow).ToArray());

    // Soft-edged and sliced: panels of any size keep round, smooth corners instead of stretching them.
    private static readonly Lazy<Sprite> RoundSprite = new(() => ImageSprites.RoundedPanel(64, 14));

    private static readonly Lazy<Sprite> LockSprite = new(() => Make("padlock", 48, 48, Padlock));

    private static readonly Lazy<Sprite> DotSprite = new(() => Make("dot", 32, 32, (x, y) => ((x - 15.5f) * (x - 15.5f)) + ((y - 15.5f) * (y - 15.5f)) < 225f ? Color.White : Color.Clear));

    /// <summary>A white five-pointed star (tinted by the image colour).</summary>
    public static Sprite Star => StarSprite.Value;

    /// <summary>Three star slots with <paramref name="gold"/> of them filled gold, the others dim.</summary>
    public static Sprite StarsOf(int gold) => StarRowSprites.Value[Math.Clamp(gold, 0, 3)];

    /// <summary>A white rounded rectangle for panels and buttons.</summary>
    public static Sprite Round => RoundSprite.Value;

    /// <summary>Gives an image the rounded picture, drawn in nine parts so its corners keep their shape.</summary>
    public static void UseRound(Image image)
    {
        image.Sprite = Round;
        image.Type = ImageType.Sliced;
    }

    public static Sprite Lock => LockSprite.Value;

    public static Sprite Dot => DotSprite.Value;

    private static Sprite StarRow(int gold) => Make($"stars{gold}", 192, 64, (x, y) =>
    {
        var slot = x / 64;
        if (!StarCover(x, y, (slot * 64) + 32, 32, 28, 11))
        {
            return Color.Clear;
        }

        return slot < gold ? Palette.Gold : new Color(0.35f, 0.38f, 0.45f, 0.9f);
    });

    private static Sprite Make(string name, int width, int height, Func<int, int, Color> paint)
    {
        var texture = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                texture.SetPixel(x, y, paint(x, y));
            }
        }

        texture.Apply();
        return new Sprite(texture) { Name = name };
    }

    // Rows run bottom to top, so a point-up star has its top point at high y.
    private static bool StarCover(int px, int py, float cx, float cy, float outer, float inner)
    {
        var p = new Vector2(px + 0.5f - cx, py + 0.5f - cy);
        var corners = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = (MathF.PI / 2f) + (i * MathF.PI / 5f);
            var r = i % 2 == 0 ? outer : inner;
            corners[i] = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }

        var inside = false;
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            if ((corners[i].Y > p.Y) != (corners[j].Y > p.Y)
                && p.X < ((corners[j].X - corners[i].X) * (p.Y - corners[i].Y) / (corners[j].Y - corners[i].Y)) + corners[i].X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    private static Color Padlock(int x, int y)
    {
        var body = x is >= 8 and < 40 && y is >= 4 and < 26;
        var keyhole = x is >= 22 and < 26 && y is >= 10 and < 20;
        var dx = x + 0.5f - 24f;
        var dy = y + 0.5f - 26f;
        var ring = y >= 24 && (dx * dx) + (dy * dy) is > 64f and < 144f;
        if (keyhole)
        {
            return new Color(0.2f, 0.2f, 0.25f);
        }

        return body ? new Color(0.95f, 0.8f, 0.3f) : ring ? new Color(0.8f, 0.82f, 0.88f) : Color.Clear;
    }
}
