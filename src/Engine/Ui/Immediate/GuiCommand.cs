using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Engine.Ui;

/// <summary>One thing the immediate-mode GUI drew this frame, in reference pixels (y down), in call order.</summary>
public sealed record GuiCommand(GuiCommandKind Kind, Rect Rect, string Text, Color Color, Texture? Texture = null, bool On = false);
