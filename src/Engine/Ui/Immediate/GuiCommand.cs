using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Engine.Ui;

/// <summary>
/// One thing the immediate-mode GUI drew this frame, in reference pixels (y down), in call order.
/// A value, kept in the recorder's list: a GUI call allocates nothing. A label written from
/// characters (<see cref="Gui.Label(Rect, ReadOnlySpan{char})"/>, a readout's number) carries the
/// recorder's copy of them in <see cref="Chars"/> and an empty <see cref="Text"/>: what it shows
/// is <see cref="Shown"/>.
/// </summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, Rect Rect, string Text, Color Color, Texture? Texture = null, bool On = false, ReadOnlyMemory<char> Chars = default)
{
    /// <summary>The characters the command shows: its text, or the characters it was given.</summary>
    public ReadOnlySpan<char> Shown => Chars.IsEmpty ? Text.AsSpan() : Chars.Span;
}
