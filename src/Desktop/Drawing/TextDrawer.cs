using System.Numerics;
using System.Text;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace CrystalCannon.Desktop.Drawing;

/// <summary>
/// Draws text with Raylib's default font inside a rectangle of the view, on whole pixels. Sizes,
/// widths and line breaks come from the engine's <see cref="UiFont"/> and <see cref="TextLines"/>
/// (a UI text keeps its own broken lines, <see cref="Text.LinesAt"/>), so what is drawn is what the
/// layout checks measured. Each line is encoded into one reused buffer and handed to Raylib as
/// bytes: drawing text allocates nothing, on the managed heap or the native one.
/// </summary>
public static unsafe class TextDrawer
{
    private static readonly List<TextLine> Lines = [];
    private static byte[] _utf8 = new byte[256];

    /// <summary>A UI text, from the lines it keeps.</summary>
    public static void Draw(Text text, Rect rect, float size, RlColor color)
    {
        // Its characters, not its Value: a readout's number is drawn from the text's own buffer.
        if (text.Chars.IsEmpty || color.A == 0)
        {
            return;
        }

        var drawn = UiFont.DrawnSize(size);
        var bold = text.FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        DrawLines(text.Chars, text.LinesAt(drawn, rect.Width), rect, drawn, text.Alignment, bold, color);
    }

    /// <summary>Any other text (the GUI's, a string or a label's characters), broken into lines for this call.</summary>
    public static void Draw(ReadOnlySpan<char> text, Rect rect, float size, TextAnchor anchor, bool wrap, bool bold, RlColor color)
    {
        if (text.IsEmpty || color.A == 0)
        {
            return;
        }

        var drawn = UiFont.DrawnSize(size);
        TextLines.Break(text, rect.Width, drawn, bold, wrap, Lines);
        DrawLines(text, Lines, rect, drawn, anchor, bold, color);
    }

    /// <summary>Where a UI text's strokes fall (view pixels): a line that does not wrap may reach past its rectangle.</summary>
    public static Rect Bounds(Text text, Rect rect, float size)
    {
        if (text.Chars.IsEmpty)
        {
            return default;
        }

        var drawn = UiFont.DrawnSize(size);
        var bold = text.FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        return BlockBounds(text.LinesAt(drawn, rect.Width), rect, drawn, text.Alignment, bold);
    }

    /// <summary>Where any other text's strokes fall (view pixels), broken into lines as <see cref="Draw(ReadOnlySpan{char}, Rect, float, TextAnchor, bool, bool, RlColor)"/> breaks them.</summary>
    public static Rect Bounds(ReadOnlySpan<char> text, Rect rect, float size, TextAnchor anchor, bool wrap, bool bold)
    {
        if (text.IsEmpty)
        {
            return default;
        }

        var drawn = UiFont.DrawnSize(size);
        TextLines.Break(text, rect.Width, drawn, bold, wrap, Lines);
        return BlockBounds(Lines, rect, drawn, anchor, bold);
    }

    // The lines placed as DrawLines places them: their widest reach and the block's height.
    private static Rect BlockBounds(IReadOnlyList<TextLine> lines, Rect rect, float size, TextAnchor anchor, bool bold)
    {
        var height = UiFont.BlockHeight(lines.Count, size);
        var top = MathF.Round(TextLines.Top(rect, anchor, height));
        var left = float.MaxValue;
        var right = float.MinValue;
        var extra = bold && UiFont.StrikesBoldTwice(size) ? 1f : 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].Length > 0)
            {
                var x = MathF.Round(TextLines.Left(rect, anchor, lines[i].Width));
                left = MathF.Min(left, x);
                right = MathF.Max(right, x + lines[i].Width + extra);
            }
        }

        return right > left ? new Rect(left, top, right - left, height) : default;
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
        for (var c = ' '; c <= '\u00ff'; c++)
        {
            one[0] = c;
            if (!Same(one.ToString(), 20f, bold: false, font, out difference))
            {
                return false;
            }
        }

        return Same("Speed 50: now 37.03 best 37.03", 15f, bold: true, font, out difference);
    }

    private static void DrawLines(ReadOnlySpan<char> text, IReadOnlyList<TextLine> lines, Rect rect, float size, TextAnchor anchor, bool bold, RlColor color)
    {
        var font = GetFontDefault();
        var spacing = UiFont.Spacing(size);
        var secondStrike = bold && UiFont.StrikesBoldTwice(size);
        var y = TextLines.Top(rect, anchor, UiFont.BlockHeight(lines.Count, size));
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Length > 0)
            {
                var at = new Vector2(MathF.Round(TextLines.Left(rect, anchor, line.Width)), MathF.Round(y));
                var chars = text.Slice(line.Start, line.Length);
                var room = Encoding.UTF8.GetMaxByteCount(chars.Length) + 1;
                if (_utf8.Length < room)
                {
                    _utf8 = new byte[Math.Max(room, _utf8.Length * 2)];
                }

                var used = Encoding.UTF8.GetBytes(chars, _utf8);
                _utf8[used] = 0;
                fixed (byte* bytes = _utf8)
                {
                    DrawTextEx(font, (sbyte*)bytes, at, size, spacing, color);
                    if (secondStrike)
                    {
                        DrawTextEx(font, (sbyte*)bytes, at + Vector2.UnitX, size, spacing, color);
                    }
                }
            }

            y += size + UiFont.LineGap(size);
        }
    }

    private static bool Same(string text, float size, bool bold, Raylib_cs.Font font, out string difference)
    {
        var expected = MeasureTextEx(font, text, size, UiFont.Spacing(size)).X + (bold ? 1 : 0);
        var measured = UiFont.Measure(text, size, bold);
        difference = FormattableString.Invariant($"\"{text}\" at {size} px is {expected} px wide in the font, {measured} px by the layout's measure");
        return MathF.Abs(expected - measured) < 0.01f;
    }
}
