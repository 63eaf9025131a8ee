using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Scenes.Runner;

/// <summary>The runner interface's pictures, painted in code: panels, the top-menu arrow, sound, pause and skin-button frames.</summary>
internal static class RunnerUiArt
{
    public static readonly Color PanelFill = new(0.04f, 0.16f, 0.3f, 0.94f);
    public static readonly Color PanelEdge = new(0.45f, 0.8f, 0.95f);
    public static readonly Color ButtonFill = new(0.98f, 0.72f, 0.12f);
    public static readonly Color ButtonEdge = new(0.6f, 0.35f, 0.05f);

    /// <summary>
    /// A rounded, edged panel for any size: painted once, small, and drawn in nine parts
    /// (<see cref="ImageType.Sliced"/>), so its corners and edge keep their pixel size however
    /// large the panel is while the fill's gradient stretches with it.
    /// </summary>
    public static Sprite Panel(Color fill, Color edge, float radius = 18f, float border = 3f) =>
        RunnerArt.Cached($"panel {fill} {edge} {radius} {border}", () =>
        {
            var slice = MathF.Ceiling(MathF.Max(radius, border)) + 2f;
            var side = (int)(2f * slice) + 8;
            var c = new Vector2(side / 2f);
            var half = c - new Vector2(1f);
            var texture = new Painter(side, side)
                .Fill(Painter.Box(c, half, radius), edge)
                .Fill(Painter.Box(c, half - new Vector2(border), MathF.Max(radius - border, 1f)), p => Color.Lerp((fill * 0.85f) with { A = fill.A }, fill, p.Y / side))
                .ToTexture("Panel");
            texture.FilterMode = TextureFilterMode.Bilinear;
            return new Sprite(texture) { Name = "Panel", Border = new Vector4(slice) };
        });

    /// <summary>A rounded picture painted at its own size, for round badges a slice cannot keep round.</summary>
    public static Sprite Badge(int width, int height, Color fill, Color edge, float radius, float border) =>
        RunnerArt.Cached($"badge {width}x{height} {fill} {edge} {radius} {border}", () =>
        {
            var c = new Vector2(width / 2f, height / 2f);
            var half = new Vector2(width / 2f, height / 2f) - new Vector2(1f);
            return new Painter(width, height)
                .Fill(Painter.Box(c, half, radius), edge)
                .Fill(Painter.Box(c, half - new Vector2(border), MathF.Max(radius - border, 1f)), p => Color.Lerp((fill * 0.85f) with { A = fill.A }, fill, p.Y / height))
                .ToSprite("Panel");
        });

    /// <summary>The top-menu arrow: pointing down while the menu is up (pull it down), up while it is down.</summary>
    public static Sprite Arrow(bool pointsDown) => RunnerArt.Cached("arrow" + pointsDown, () =>
    {
        var painter = new Painter(64, 64).Fill(Painter.Circle(new Vector2(32, 32), 30f), ButtonEdge).Fill(Painter.Circle(new Vector2(32, 32), 27f), ButtonFill);
        var tip = pointsDown ? new Vector2(32, 18) : new Vector2(32, 46);
        var backY = pointsDown ? 40f : 24f;
        painter.Fill(Painter.Segment(new Vector2(18, backY), tip, 7f), Color.White);
        painter.Fill(Painter.Segment(new Vector2(46, backY), tip, 7f), Color.White);
        return painter.ToSprite("Arrow");
    });

    /// <summary>The sound button: a speaker with waves when on, crossed out when off.</summary>
    public static Sprite Speaker(bool on) => RunnerArt.Cached("speaker" + on, () =>
    {
        var ink = Color.White;
        var painter = new Painter(64, 64)
            .Fill(Painter.Circle(new Vector2(32, 32), 30f), ButtonEdge)
            .Fill(Painter.Circle(new Vector2(32, 32), 27f), on ? ButtonFill : new Color(0.55f, 0.55f, 0.6f))
            .Fill(Painter.Box(new Vector2(20, 32), new Vector2(5, 7)), ink)
            .Fill(Painter.Triangle(new Vector2(20, 32), new Vector2(34, 47), new Vector2(34, 17)), ink);
        if (on)
        {
            painter.Fill(Painter.Cut(Painter.Ring(new Vector2(34, 32), 8f, 3.5f), p => p.X - 36f), ink);
            painter.Fill(Painter.Cut(Painter.Ring(new Vector2(34, 32), 15f, 3.5f), p => p.X - 37f), ink);
        }
        else
        {
            painter.Fill(Painter.Segment(new Vector2(39, 24), new Vector2(51, 40), 4f), new Color(0.85f, 0.15f, 0.1f));
            painter.Fill(Painter.Segment(new Vector2(39, 40), new Vector2(51, 24), 4f), new Color(0.85f, 0.15f, 0.1f));
        }

        return painter.ToSprite("Speaker");
    });

    public static Sprite PauseIcon() => RunnerArt.Cached("pause", () => new Painter(64, 64)
        .Fill(Painter.Circle(new Vector2(32, 32), 30f), ButtonEdge)
        .Fill(Painter.Circle(new Vector2(32, 32), 27f), ButtonFill)
        .Fill(Painter.Box(new Vector2(24, 32), new Vector2(4.5f, 13f), 2f), Color.White)
        .Fill(Painter.Box(new Vector2(40, 32), new Vector2(4.5f, 13f), 2f), Color.White)
        .ToSprite("Pause"));

    /// <summary>Skin-button frames: 0 the skin in use (green, ticked), 1 owned (blue), 2 not yet bought (grey, locked).</summary>
    public static Sprite[] SkinFrames() =>
    [
        SkinFrame(0, new Color(0.15f, 0.6f, 0.3f), new Color(0.55f, 1f, 0.6f)),
        SkinFrame(1, new Color(0.1f, 0.3f, 0.55f), new Color(0.5f, 0.8f, 1f)),
        SkinFrame(2, new Color(0.28f, 0.3f, 0.34f), new Color(0.6f, 0.62f, 0.66f)),
    ];

    private static Sprite SkinFrame(int kind, Color fill, Color edge) => RunnerArt.Cached("skinframe" + kind, () =>
    {
        var painter = new Painter(180, 120)
            .Fill(Painter.Box(new Vector2(90, 60), new Vector2(88, 58), 16f), edge)
            .Fill(Painter.Box(new Vector2(90, 60), new Vector2(83, 53), 12f), fill);
        if (kind == 0)
        {
            painter.Fill(Painter.Circle(new Vector2(160, 100), 14f), Color.White);
            painter.Fill(Painter.Segment(new Vector2(153, 100), new Vector2(158, 94), 4f), new Color(0.15f, 0.6f, 0.3f));
            painter.Fill(Painter.Segment(new Vector2(158, 94), new Vector2(168, 107), 4f), new Color(0.15f, 0.6f, 0.3f));
        }
        else if (kind == 2)
        {
            painter.Fill(Painter.Ring(new Vector2(160, 104), 6f, 3f), Color.White);
            painter.Fill(Painter.Box(new Vector2(160, 96), new Vector2(9f, 7f), 2f), Color.White);
        }

        return painter.ToSprite("Skin Frame");
    });
}
