namespace CrystalCannon.Game.Scenes.Runner;

/// <summary>
/// A shape for the <see cref="Painter"/>: its signed distance in pixels (negative inside) and the
/// box it lies in, so that a fill visits only the pixels the shape can cover.
/// </summary>
internal readonly record struct PaintShape(Func<Vector2, float> Distance, Vector2 Min, Vector2 Max);
