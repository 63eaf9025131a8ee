using System.Numerics;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace CrystalCannon.Desktop.Drawing;

/// <summary>
/// Draws text with Raylib's default font inside a rectangle of the view, on whole pixels. Sizes,
/// widths and line breaks come from the engine's <see cref="UiFont"/> and <see cref="TextLines"/>,
/// so what is drawn is what the layout checks measured.
/// </summary>
public static class TextDrawer
{
    private static readonly List<TextLine> Lines = [];

    public static void Draw(string text, Rect rect, float size, TextAnchor anchor, bool wrap, bool bold, RlColor color)
    {
        if (string.IsNullOrEmpty(text) || color.A == 0)
        {
            return;
        }

        var drawn = UiFont.DrawnSize(size);

        // Most texts are one line that fits: every frame draws them, so they skip the splitting
        // and wrapping (and the strings those make).
        if (text.AsSpan().IndexOfAny('\n', '\r') < 0)
        {
            var width = UiFont.Measure(text, drawn, bold);
            if (!wrap || width <= rect.Width)
            {
                DrawLine(text, drawn, bold, color, TextLines.Left(rect, anchor, width), TextLines.Top(rect, anchor, drawn));
                return;
            }
        }

        TextLines.Break(text, rect.Width, drawn, bold, wrap, Lines);
        var y = TextLines.Top(rect, anchor, UiFont.BlockHeight(Lines.Count, drawn));
        foreach (var line in Lines)
        {
            if (line.Length > 0)
            {
                DrawLine(text.Substring(line.Start, line.Length), drawn, bold, color, TextLines.Left(rect, anchor, line.Width), y);
            }

            y += drawn + UiFont.LineGap(drawn);
        }
    }

    /// <summary>
    /// Compares the engine's font measures with the font Raylib draws, glyph by glyph and for a
    /// bold line at an odd size; the first difference is told. Layouts are checked headless with
    /// the engine's numbers, so they must be the font's own.
    /// </summary>
    public static bool MeasuresMatchFont(out string difference)
    {
        var font = GetFontDefault();
        Span<char> one = stackalloc char[1];
        for (var c = ' '; c <= 'ÿ'; c++)
        {
            one[0] = c;
            if (!Same(one.ToString(), 20f, bold: false, font, out difference))
            {
                return false;
            }
        }

        return Same("Speed 50: now 37.03 best 37.03", 15f, bold: true, font, out difference);
    }

    private static bool Same(string text, float size, bool bold, Raylib_cs.Font font, out string difference)
    {
        var expected = MeasureTextEx(font, text, size, UiFont.Spacing(size)).X + (bold ? 1 : 0);
        var measured = UiFont.Measure(text, size, bold);
        difference = FormattableString.Invariant($"\"{text}\" at {size} px is {expected} px wide in the font, {measured} px by the layout's measure");
        return MathF.Abs(expected - measured) < 0.01f;
    }

    private static void DrawLine(string line, float size, bool bold, RlColor color, float x, float y)
    {
        var at = new Vector2(MathF.Round(x), MathF.Round(y));
        var font = GetFontDefault();
        var spacing = UiFont.Spacing(size);
        DrawTextEx(font, line, at, size, spacing, color);
        if (bold)
        {
            DrawTextEx(font, line, at + Vector2.UnitX, size, spacing, color);
        }
    }
}
