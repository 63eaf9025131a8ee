namespace CrystalCannon.Engine.Ui;

/// <summary>
/// Where the lines of a text break and where each line sits in its rectangle, for the drawer and
/// for layout checks alike. Lines are ranges of the text, so breaking makes no strings; any
/// characters will do (a readout's number kept in a buffer of its own, say).
/// </summary>
public static class TextLines
{
    /// <summary>
    /// Fills <paramref name="lines"/> with the lines of <paramref name="text"/> at a drawn size:
    /// explicit line breaks always break; with <paramref name="wrap"/>, lines also break at spaces
    /// to stay within <paramref name="maxWidth"/>, and a single word wider than that stays whole on
    /// its own line.
    /// </summary>
    public static void Break(ReadOnlySpan<char> text, float maxWidth, float size, bool bold, bool wrap, List<TextLine> lines)
    {
        lines.Clear();
        var start = 0;
        while (true)
        {
            var next = text[start..].IndexOf('\n');
            var end = next < 0 ? -1 : start + next;
            var paragraphEnd = end < 0 ? text.Length : end;

            // A "\r\n" break leaves its '\r' out of the line.
            var visibleEnd = paragraphEnd > start && text[paragraphEnd - 1] == '\r' ? paragraphEnd - 1 : paragraphEnd;
            if (wrap)
            {
                Wrap(text, start, visibleEnd, maxWidth, size, bold, lines);
            }
            else
            {
                lines.Add(Line(text, start, visibleEnd, size, bold));
            }

            if (end < 0)
            {
                return;
            }

            start = end + 1;
        }
    }

    /// <summary>Where a block of text <paramref name="height"/> tall starts for the anchor's row.</summary>
    public static float Top(Rendering.Rect rect, TextAnchor anchor, float height) => ((int)anchor / 3) switch
    {
        0 => rect.Y,
        1 => rect.Y + ((rect.Height - height) / 2f),
        _ => rect.YMax - height,
    };

    /// <summary>Where a line <paramref name="width"/> wide starts for the anchor's column.</summary>
    public static float Left(Rendering.Rect rect, TextAnchor anchor, float width) => ((int)anchor % 3) switch
    {
        0 => rect.X,
        1 => rect.X + ((rect.Width - width) / 2f),
        _ => rect.XMax - width,
    };

    private static void Wrap(ReadOnlySpan<char> text, int start, int end, float maxWidth, float size, bool bold, List<TextLine> lines)
    {
        var lineStart = start;
        var lineEnd = -1; // end of the words taken so far; -1 while the line has none
        var wordStart = start;
        while (wordStart <= end)
        {
            var space = text[wordStart..end].IndexOf(' ');
            var wordEnd = space < 0 ? end : wordStart + space;
            if (lineEnd >= 0 && UiFont.Measure(text.Slice(lineStart, wordEnd - lineStart), size, bold) > maxWidth)
            {
                lines.Add(Line(text, lineStart, lineEnd, size, bold));
                lineStart = wordStart;
            }

            lineEnd = wordEnd;
            wordStart = wordEnd + 1;
        }

        lines.Add(Line(text, lineStart, Math.Max(lineEnd, lineStart), size, bold));
    }

    private static TextLine Line(ReadOnlySpan<char> text, int start, int end, float size, bool bold) =>
        new(start, end - start, UiFont.Measure(text.Slice(start, end - start), size, bold));
}
