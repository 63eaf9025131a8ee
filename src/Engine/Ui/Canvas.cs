using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Engine.Ui;

/// <summary>
/// The root of a screen UI tree. Everything under it is laid out on the 1280×720 reference
/// (origin top-left, y down) and scaled to the window by the backend. Canvases draw in
/// <see cref="SortingOrder"/>, higher on top.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public static Rect ReferenceRect => new(0, 0, ReferenceWidth, ReferenceHeight);

    public int SortingOrder { get; set; }

    /// <summary>Uniform scale and offset that fit the reference into a window, keeping its shape (bars at the sides or top).</summary>
    public static (float Scale, Vector2 Offset) FitToWindow(float windowWidth, float windowHeight)
    {
        var scale = MathF.Min(windowWidth / ReferenceWidth, windowHeight / ReferenceHeight);
        var offset = new Vector2((windowWidth - (ReferenceWidth * scale)) / 2f, (windowHeight - (ReferenceHeight * scale)) / 2f);
        return (scale, offset);
    }

    /// <summary>A window pixel as a reference point (for backends mapping the mouse).</summary>
    public static Vector2 WindowToReference(Vector2 pixel, float windowWidth, float windowHeight)
    {
        var (scale, offset) = FitToWindow(windowWidth, windowHeight);
        return (pixel - offset) / scale;
    }

    public static Rect ReferenceToWindow(Rect rect, float windowWidth, float windowHeight)
    {
        var (scale, offset) = FitToWindow(windowWidth, windowHeight);
        return new Rect((rect.X * scale) + offset.X, (rect.Y * scale) + offset.Y, rect.Width * scale, rect.Height * scale);
    }
}
