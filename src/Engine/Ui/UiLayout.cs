using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Engine.Ui;

/// <summary>
/// Where an element lies: its unscaled rectangle in its parent's space (<see cref="Local"/>) and
/// the mapping x → <see cref="Offset"/> + <see cref="Scale"/>·x that the scales of it and its
/// parents put on that space.
/// </summary>
internal readonly record struct UiLayout(Rect Local, Vector2 Scale, Vector2 Offset)
{
    /// <summary>The whole reference screen, unscaled: a canvas, and the parent of an element that has none.</summary>
    public static UiLayout Screen => new(Canvas.ReferenceRect, Vector2.One, Vector2.Zero);

    public Rect ReferenceRect => new(Offset.X + (Local.X * Scale.X), Offset.Y + (Local.Y * Scale.Y), Local.Width * Scale.X, Local.Height * Scale.Y);
}
