using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Engine.Ui;

/// <summary>One element to draw: its graphic, where on the 1280×720 reference, and the colour to draw it in.</summary>
public readonly record struct UiDrawItem(Graphic Graphic, Rect Rect, Color Color, Canvas Canvas);
