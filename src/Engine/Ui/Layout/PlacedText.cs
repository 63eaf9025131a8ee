using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Engine.Ui;

/// <summary>
/// A text as drawn at a window size: its box and its ink (the union of its lines) in window
/// pixels, the size it is drawn at, how many lines it took, and its place in the drawing order.
/// </summary>
public sealed record PlacedText(string Name, string Value, Rect Box, Rect Ink, float DrawnSize, int Lines, int DrawIndex, SceneObject? Owner);
