using System.Numerics;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace CrystalCannon.Desktop.Drawing;

/// <summary>Draws text with Raylib's default font inside a rectangle of the view, on whole pixels.</summary>
public static class TextDrawer
{
    public static void Draw(string text, Rect rect, float size, TextAnchor anchor, bool wrap, bool bold, RlColor color)
    {
        if (string.IsNullOrEmpty(text) || color.A == 0)
        {
            return;
        }

        var pen = new Pen(GetFontDefault(), TextLayout.CrispSize(size), bold, color);

        // Most texts are one line that fits: every frame draws them, so they skip the splitting
        // and wrapping (and the strings and lists those make).
        if (text.AsSpan().IndexOfAny('\n', '\r') < 0)
        {
            var width = pen.Measure(text);
            if (!wrap || width <= rect.Width)
            {
                DrawLine(pen, text, width, rect, Top(rect, anchor, pen.FontSize), anchor);
                return;
            }
        }

        DrawLines(pen, text, rect, anchor, wrap);
    }

    private static void DrawLines(Pen pen, string text, Rect rect, TextAnchor anchor, bool wrap)
    {
        var lines = wrap ? TextLayout.Wrap(text, rect.Width, pen.Measure) : [.. text.Replace("\r", string.Empty, StringComparison.Ordinal).Split('\n')];
        var lineGap = LineGap(pen.FontSize);
        var height = (lines.Count * pen.FontSize) + ((lines.Count - 1) * lineGap);
        var y = Top(rect, anchor, height);
        foreach (var line in lines)
        {
            DrawLine(pen, line, pen.Measure(line), rect, y, anchor);
            y += pen.FontSize + lineGap;
        }
    }

    private static float LineGap(float fontSize) => MathF.Round(fontSize * 0.2f);

    /// <summary>Where a block of text <paramref name="height"/> tall starts for the anchor's row.</summary>
    private static float Top(Rect rect, TextAnchor anchor, float height) => ((int)anchor / 3) switch
    {
        0 => rect.Y,
        1 => rect.Y + ((rect.Height - height) / 2f),
        _ => rect.YMax - height,
    };

    private static void DrawLine(Pen pen, string line, float width, Rect rect, float y, TextAnchor anchor)
    {
        var x = ((int)anchor % 3) switch
        {
            0 => rect.X,
            1 => rect.X + ((rect.Width - width) / 2f),
            _ => rect.XMax - width,
        };
        var at = new Vector2(MathF.Round(x), MathF.Round(y));
        DrawTextEx(pen.Font, line, at, pen.FontSize, pen.Spacing, pen.Color);
        if (pen.Bold)
        {
            DrawTextEx(pen.Font, line, at + Vector2.UnitX, pen.FontSize, pen.Spacing, pen.Color);
        }
    }

    /// <summary>The font, size and colour of one text; bold is drawn twice a pixel apart, so it is a pixel wider.</summary>
    private readonly record struct Pen(Font Font, float FontSize, bool Bold, RlColor Color)
    {
        public float Spacing { get; } = TextLayout.Spacing(FontSize);

        public float Measure(string s) => MeasureTextEx(Font, s, FontSize, Spacing).X + (Bold ? 1 : 0);
    }
}
