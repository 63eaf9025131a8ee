using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Engine.Ui;

/// <summary>
/// Automatic GUI layout: controls stack top to bottom in the current area (the whole reference
/// screen unless <see cref="BeginArea"/> set one), one line of <see cref="LineHeight"/> pixels per
/// text line. A label takes as many lines as its text needs in the area's width at the window's
/// size (<see cref="Display"/>): in a small window the text is held at the readable minimum and
/// wraps sooner, and the controls below move down instead of being written over.
/// </summary>
public static class GuiLayout
{
    public const float LineHeight = 20f;
    public const float Spacing = 2f;

    public static void BeginArea(Rect area)
    {
        if (Gui.Recorder is { } r)
        {
            r.LayoutArea = area;
            r.LayoutCursor = 0;
        }
    }

    public static void EndArea() => BeginArea(new Rect(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight));

    public static void Label(string text) => Gui.Label(Next(Lines(text)), text);

    private static readonly List<TextLine> Broken = [];

    public static bool Button(string text) => Gui.Button(Next(1), text);

    public static bool Toggle(bool value, string text) => Gui.Toggle(Next(1), value, text);

    /// <summary>An empty gap of <paramref name="pixels"/>.</summary>
    public static void Space(float pixels)
    {
        if (Gui.Recorder is { } r)
        {
            r.LayoutCursor += pixels;
        }
    }

    private static int Lines(string? text)
    {
        if (string.IsNullOrEmpty(text) || Gui.Recorder is not { } r)
        {
            return 1;
        }

        var (scale, _) = Canvas.FitToWindow(Display.Width, Display.Height);
        var size = UiFont.DrawnSize(GuiText.Size * scale);
        TextLines.Break(text, r.LayoutArea.Width * scale, size, bold: false, wrap: true, Broken);

        // A line of the block is the text size and its gap, which can outgrow a 20-pixel line when held at the minimum.
        var needed = UiFont.BlockHeight(Broken.Count, size) / scale;
        return Math.Max(Broken.Count, (int)MathF.Ceiling((needed - 0.01f) / LineHeight));
    }

    private static Rect Next(int lines)
    {
        if (Gui.Recorder is not { } r)
        {
            return default;
        }

        var area = r.LayoutArea;
        var rect = new Rect(area.X, area.Y + r.LayoutCursor, area.Width, lines * LineHeight);
        r.LayoutCursor += rect.Height + Spacing;
        return rect;
    }
}
