using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Engine.Ui;

/// <summary>
/// One thing the immediate-mode GUI drew this frame, in reference pixels (y down), in call order.
/// A value, kept in the recorder's list: a GUI call allocates nothing.
/// </summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, Rect Rect, string Text, Color Color, Texture? Texture = null, bool On = false);
