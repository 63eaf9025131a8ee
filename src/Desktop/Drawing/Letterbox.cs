using System.Numerics;
using CrystalCannon.Desktop.Cli;

namespace CrystalCannon.Desktop.Drawing;

/// <summary>
/// Where the 16:9 game view sits in a window of any size: as large as fits, centred, with bars
/// on the two sides that are too long. Maps window pixels to 1280×720 reference pixels and back.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int ViewWidth, int ViewHeight)
{
    public static Letterbox For(int windowWidth, int windowHeight)
    {
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        var scale = MathF.Min(w / (float)LaunchOptions.ReferenceWidth, h / (float)LaunchOptions.ReferenceHeight);
        var viewW = Math.Clamp((int)MathF.Round(LaunchOptions.ReferenceWidth * scale), 1, w);
        var viewH = Math.Clamp((int)MathF.Round(LaunchOptions.ReferenceHeight * scale), 1, h);

        // Whole-pixel offsets keep the view's pixels on the window's pixels (crisp text).
        return new Letterbox(scale, (w - viewW) / 2, (h - viewH) / 2, viewW, viewH);
    }

    public Vector2 WindowToReference(Vector2 window) =>
        new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);

    public Vector2 ReferenceToWindow(Vector2 reference) =>
        new((reference.X * Scale) + OffsetX, (reference.Y * Scale) + OffsetY);
}
