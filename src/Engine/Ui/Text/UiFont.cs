namespace CrystalCannon.Engine.Ui;

/// <summary>
/// The measures of the one font the game draws with: the desktop's built-in 10-pixel bitmap
/// font. Kept here, free of any drawing library, so that the layout of a screen — where lines
/// break, how wide a label is, whether texts overlap — can be known and checked without a window;
/// the desktop draws with the same numbers (a window test compares them with the font itself).
/// Sizes are in window pixels.
/// </summary>
public static class UiFont
{
    /// <summary>The font's own size: every glyph is a bitmap of this many rows.</summary>
    public const float BaseSize = 10f;

    /// <summary>No text is drawn smaller: below its own size the bitmap font loses rows and stops being readable.</summary>
    public const float MinReadableSize = BaseSize;

    private const int FirstGlyph = 32;

    // Glyph widths in font pixels for U+0020 to U+00FF; any other character draws as '?'.
    private static readonly byte[] Widths =
    [
        3, 1, 4, 6, 5, 7, 6, 2, 3, 3, 5, 5, 2, 4, 1, 7, 5, 2, 5, 5, 5, 5, 5, 5, 5, 5, 1, 1, 3, 4, 3, 6,
        7, 6, 6, 6, 6, 6, 6, 6, 6, 3, 5, 6, 5, 7, 6, 6, 6, 6, 6, 6, 7, 6, 7, 7, 6, 6, 6, 2, 7, 2, 3, 5,
        2, 5, 5, 5, 5, 5, 4, 5, 5, 1, 2, 5, 2, 5, 5, 5, 5, 5, 5, 5, 4, 5, 5, 5, 5, 5, 5, 3, 1, 3, 4, 4,
        1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1,
        1, 1, 5, 5, 5, 7, 1, 5, 3, 7, 3, 5, 4, 1, 7, 4, 3, 5, 3, 3, 2, 5, 6, 1, 2, 2, 3, 5, 6, 6, 6, 6,
        6, 6, 6, 6, 6, 6, 7, 6, 6, 6, 6, 6, 3, 3, 3, 3, 7, 6, 6, 6, 6, 6, 6, 5, 6, 6, 6, 6, 6, 6, 4, 6,
        5, 5, 5, 5, 5, 5, 9, 5, 5, 5, 5, 5, 2, 2, 3, 3, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 3, 5,
    ];

    /// <summary>
    /// The size text asked at <paramref name="size"/> pixels is drawn at: the whole multiple of the
    /// font's own size just below when it is within 3 pixels (every stroke then has the same
    /// width), otherwise the whole pixels below the size asked for; never below
    /// <see cref="MinReadableSize"/>. Text is never drawn larger than asked (but for that floor), so
    /// a text that fits its box at one window size fits it at every larger one.
    /// </summary>
    public static float DrawnSize(float size)
    {
        var snapped = MathF.Floor(size / BaseSize) * BaseSize;
        if (snapped >= BaseSize && size - snapped <= 3f)
        {
            return snapped;
        }

        return MathF.Max(MinReadableSize, MathF.Floor(size));
    }

    /// <summary>The gap between letters at a drawn size, as the font expects.</summary>
    public static float Spacing(float size) => size / BaseSize;

    /// <summary>The gap between two lines of a block at a drawn size.</summary>
    public static float LineGap(float size) => MathF.Round(size * 0.2f);

    /// <summary>The height of a block of <paramref name="lines"/> lines at a drawn size.</summary>
    public static float BlockHeight(int lines, float size) => lines <= 0 ? 0f : (lines * size) + ((lines - 1) * LineGap(size));

    /// <summary>
    /// Whether bold text at a drawn size gets its second strike a pixel to the right. Only from
    /// twice the font's size up: below that a font pixel is less than two window pixels wide, so
    /// the second strike closes the one-pixel gaps inside letters ("im" turns into a bar) and the
    /// text is plainer without it.
    /// </summary>
    public static bool StrikesBoldTwice(float size) => size >= 2f * BaseSize;

    /// <summary>
    /// How wide one line (no line breaks) is drawn at a drawn size; bold is drawn twice a pixel
    /// apart, so it is a pixel wider (counted at every size, so that a bold text's box is the
    /// same whether or not its second strike is drawn).
    /// </summary>
    public static float Measure(ReadOnlySpan<char> line, float size, bool bold)
    {
        if (line.IsEmpty)
        {
            return 0f;
        }

        var units = 0;
        var glyphs = 0;
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            if (char.IsHighSurrogate(c) && i + 1 < line.Length && char.IsLowSurrogate(line[i + 1]))
            {
                i++;
                c = '?';
            }

            units += WidthOf(c);
            glyphs++;
        }

        return (units * (size / BaseSize)) + ((glyphs - 1) * Spacing(size)) + (bold ? 1f : 0f);
    }

    private static int WidthOf(char c)
    {
        var i = c - FirstGlyph;
        return (uint)i < (uint)Widths.Length ? Widths[i] : Widths['?' - FirstGlyph];
    }
}
