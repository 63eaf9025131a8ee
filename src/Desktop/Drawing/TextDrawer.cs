using System.Numerics;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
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

        var font = GetFontDefault();
        var fontSize = TextLayout.CrispSize(size);
        var spacing = TextLayout.Spacing(fontSize);
        float Measure(string s) => MeasureTextEx(font, s, fontSize, spacing).X + (bold ? 1 : 0);
        var lines = wrap ? TextLayout.Wrap(text, rect.Width, Measure) : [.. text.Replace("\r", string.Empty, StringComparison.Ordinal).Split('\n')];
        var lineGap = MathF.Round(fontSize * 0.2f);
        var height = (lines.Count * fontSize) + ((lines.Count - 1) * lineGap);

        var vertical = (int)anchor / 3;
        var y = vertical switch
        {
            0 => rect.Y,
            1 => rect.Y + ((rect.Height - height) / 2f),
            _ => rect.YMax - height,
        };
        var horizontal = (int)anchor % 3;
        foreach (var line in lines)
        {
            var width = Measure(line);
            var x = horizontal switch
            {
                0 => rect.X,
                1 => rect.X + ((rect.Width - width) / 2f),
                _ => rect.XMax - width,
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            DrawTextEx(font, line, at, fontSize, spacing, color);
            if (bold)
            {
                DrawTextEx(font, line, at + Vector2.UnitX, fontSize, spacing, color);
            }

            y += fontSize + lineGap;
        }
    }
}
