namespace CrystalCannon.Desktop.Drawing;

/// <summary>Where the lines of a text break and which font size draws it crisply.</summary>
public static class TextLayout
{
    /// <summary>Raylib's default font is a 10-pixel bitmap font.</summary>
    public const float FontBaseSize = 10f;

    /// <summary>
    /// The size to draw at: a whole multiple of the font's own size when one is within 3 pixels
    /// (every stroke then has the same width), otherwise the whole-pixel size asked for.
    /// Never below the font's own size, where letters lose rows.
    /// </summary>
    public static float CrispSize(float size)
    {
        var snapped = MathF.Round(size / FontBaseSize) * FontBaseSize;
        if (snapped >= FontBaseSize && MathF.Abs(snapped - size) <= 3f)
        {
            return snapped;
        }

        return MathF.Max(FontBaseSize, MathF.Round(size));
    }

    /// <summary>Spacing between letters at a size, as the default font expects.</summary>
    public static float Spacing(float size) => size / FontBaseSize;

    /// <summary>
    /// Breaks text into lines no wider than <paramref name="maxWidth"/> at spaces; explicit
    /// newlines always break; a single word wider than the line stays whole on its own line.
    /// </summary>
    public static List<string> Wrap(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r", string.Empty, StringComparison.Ordinal).Split('\n'))
        {
            var words = paragraph.Split(' ');
            var line = string.Empty;
            foreach (var word in words)
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(candidate) > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            lines.Add(line);
        }

        return lines;
    }
}
