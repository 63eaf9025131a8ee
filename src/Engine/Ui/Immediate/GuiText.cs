using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Engine.Ui;

/// <summary>
/// Where and how the text of a GUI command is drawn (the desktop draws it so, and layout checks
/// measure it so): the box the text sits in, in the same units as the command's rectangle, its
/// alignment and whether it wraps. All GUI text is <see cref="Size"/> reference pixels.
/// </summary>
public static class GuiText
{
    public const float Size = 14f;

    /// <summary>The side of a toggle's check box, and the gap between it and the toggle's label.</summary>
    public const float CheckSide = 16f;

    public const float CheckGap = 6f;

    /// <summary>How far a box's text sits inside the box.</summary>
    public const float BoxInset = 4f;

    /// <summary>The text box, alignment and wrapping of a command; false for a command without text.</summary>
    public static bool Place(GuiCommand command, out Rect box, out TextAnchor anchor, out bool wrap)
    {
        var r = command.Rect;
        switch (command.Kind)
        {
            case GuiCommandKind.Label:
                (box, anchor, wrap) = (r, TextAnchor.UpperLeft, true);
                return true;
            case GuiCommandKind.Box:
                (box, anchor, wrap) = (Inset(r, BoxInset), TextAnchor.UpperCenter, true);
                return true;
            case GuiCommandKind.Button:
                (box, anchor, wrap) = (r, TextAnchor.MiddleCenter, false);
                return true;
            case GuiCommandKind.Toggle:
                var side = MathF.Min(r.Height, CheckSide);
                (box, anchor, wrap) = (new Rect(r.X + side + CheckGap, r.Y, r.Width - side - CheckGap, r.Height), TextAnchor.MiddleLeft, false);
                return true;
            default:
                (box, anchor, wrap) = (default, TextAnchor.UpperLeft, false);
                return false;
        }
    }

    private static Rect Inset(Rect r, float by) => new(r.X + by, r.Y + by, MathF.Max(0, r.Width - (2 * by)), MathF.Max(0, r.Height - (2 * by)));
}
