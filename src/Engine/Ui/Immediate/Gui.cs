using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Engine.Ui;

/// <summary>
/// Immediate-mode GUI, called from a component's OnGui: each call draws one control for this
/// frame and answers whether it was pressed. Rectangles are 1280×720 reference pixels, y down.
/// Outside a running world the calls draw nothing and answer false.
/// </summary>
public static class Gui
{
    /// <summary>The tint of everything drawn after it in this pass (reset to white each frame).</summary>
    public static Color Color
    {
        get => Recorder?.Color ?? Color.White;
        set
        {
            if (Recorder is { } r)
            {
                r.Color = value;
            }
        }
    }

    internal static GuiRecorder? Recorder => World.HasCurrent ? World.Current.GetSystem<GuiRecorder>() : null;

    public static void Label(Rect rect, string text) => Recorder?.Add(new GuiCommand(GuiCommandKind.Label, rect, text ?? string.Empty, Color));

    /// <summary>
    /// A label of characters written just now (a readout's numbers into a buffer of the caller's):
    /// the recorder keeps a copy, so a label whose number changes every frame makes no string.
    /// </summary>
    public static void Label(Rect rect, ReadOnlySpan<char> text)
    {
        if (Recorder is { } recorder)
        {
            recorder.Add(new GuiCommand(GuiCommandKind.Label, rect, string.Empty, Color, Chars: text.IsEmpty ? default : recorder.Keep(text)));
        }
    }

    public static void Box(Rect rect, string text) => Recorder?.Add(new GuiCommand(GuiCommandKind.Box, rect, text ?? string.Empty, Color));

    /// <summary>
    /// Marks the buttons and toggles drawn after it in this pass as a menu (a pause panel): the
    /// arrows or Tab move a visible focus between them, Enter or Space presses the focused one.
    /// </summary>
    public static void BeginMenu() => Recorder?.BeginMenu();

    /// <summary>Draws a button; true in the pass it is clicked.</summary>
    public static bool Button(Rect rect, string text)
    {
        if (Recorder is not { } r)
        {
            return false;
        }

        text ??= string.Empty;
        r.Add(new GuiCommand(GuiCommandKind.Button, rect, text, Color));
        return r.Pressed(rect, text);
    }

    /// <summary>Draws a toggle showing <paramref name="value"/>; returns the new value (flipped in the pass it is clicked).</summary>
    public static bool Toggle(Rect rect, bool value, string text)
    {
        if (Recorder is not { } r)
        {
            return value;
        }

        text ??= string.Empty;
        var result = r.Pressed(rect, text) ? !value : value;
        r.Add(new GuiCommand(GuiCommandKind.Toggle, rect, text, Color, On: result));
        return result;
    }

    /// <summary>Draws a texture stretched over the rectangle, tinted by <see cref="Color"/>; nothing for none.</summary>
    public static void DrawTexture(Rect rect, Texture? texture)
    {
        if (texture is not null)
        {
            Recorder?.Add(new GuiCommand(GuiCommandKind.Texture, rect, texture.Name, Color, texture));
        }
    }
}
