using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Engine.Ui;

/// <summary>A control (button, slider, toggle, a slider's handle, a GUI button) as drawn at a window size, in window pixels.</summary>
public sealed record PlacedControl(string Name, Rect Rect, int DrawIndex, SceneObject? Owner);
