using CrystalCannon.Desktop.Scenes;
using CrystalCannon.Desktop.Tests.Support;
using CrystalCannon.Engine.Rendering;
using EngineColor = CrystalCannon.Engine.Rendering.Color;

namespace CrystalCannon.Desktop.Tests;

/// <summary>Sliced rounded panels on screen: round corners of the right size at each canvas scale.</summary>
public sealed class SlicedImageWindowTests : IDisposable
{
    private readonly ScratchFolder _scratch = new("cc-sliced-");

    public void Dispose() => _scratch.Dispose();

    [WindowFact]
    public void Corners_stay_round_and_scale_with_the_canvas_not_with_the_panel()
    {
        // Full size, then a 960×720 window: the canvas drawn at three quarters, 90 pixels down.
        foreach (var (size, scale, offsetY) in new[] { ("1280x720", 1f, 0f), ("960x720", 0.75f, 90f) })
        {
            var image = Shoot(size);
            var wide = OnScreen(DesktopSlicedScene.WidePanel, scale, offsetY);
            var border = (DesktopSlicedScene.Radius + 1) * scale;

            // The cut-away part of a rounded corner is r²(1 − π/4); a stretched picture would cut away far more.
            var expected = MathF.Pow(DesktopSlicedScene.Radius * scale, 2) * (1f - (MathF.PI / 4f));
            var cutAway = Transparency(image, wide.X, wide.Y, border);
            Assert.True(Math.Abs(cutAway - expected) < expected * 0.2f, $"{size}: the corner cut away {cutAway:F0} px², expected about {expected:F0}");

            // The curve hugs the outer corner: outer point clear, the inner ends of the corner filled.
            AssertNear(DesktopSlicedScene.Background, image[(int)wide.X + 1, (int)wide.Y + 1], $"{size} outer corner");
            AssertNear(DesktopSlicedScene.PanelColor, image[(int)(wide.X + 2), (int)(wide.Y + border - 2)], $"{size} corner's lower end");
            AssertNear(DesktopSlicedScene.PanelColor, image[(int)(wide.X + border - 2), (int)(wide.Y + 2)], $"{size} corner's right end");
            AssertNear(DesktopSlicedScene.PanelColor, image[(int)wide.Center.X, (int)wide.Y + 1], $"{size} top edge");
            AssertNear(DesktopSlicedScene.PanelColor, image[(int)wide.XMax - 2, (int)wide.Center.Y], $"{size} right edge");
            AssertNear(DesktopSlicedScene.Background, image[(int)wide.XMax + 2, (int)wide.Center.Y], $"{size} beside the panel");

            // Narrower than its two side borders: the borders share the width and nothing spills out.
            var narrow = OnScreen(DesktopSlicedScene.NarrowPanel, scale, offsetY);
            AssertNear(DesktopSlicedScene.PanelColor, image[(int)narrow.Center.X, (int)narrow.Center.Y], $"{size} narrow panel");
            AssertNear(DesktopSlicedScene.PanelColor, image[(int)narrow.X + 1, (int)narrow.Center.Y], $"{size} narrow panel's left edge");
            AssertNear(DesktopSlicedScene.Background, image[(int)narrow.X + 1, (int)narrow.Y + 1], $"{size} narrow panel's corner");
            AssertNear(DesktopSlicedScene.Background, image[(int)narrow.XMax + 2, (int)narrow.Center.Y], $"{size} beside the narrow panel");
        }
    }

    private static Rect OnScreen(Rect r, float scale, float offsetY) => new(r.X * scale, (r.Y * scale) + offsetY, r.Width * scale, r.Height * scale);

    // Square pixels' worth of background inside a square, counting blended edge pixels by how far they lean to it.
    private static float Transparency(PngImage image, float x, float y, float side)
    {
        var (panelRed, _, _, _) = DesktopSlicedScene.PanelColor.ToBytes();
        var (backRed, _, _, _) = DesktopSlicedScene.Background.ToBytes();
        var sum = 0f;
        for (var j = (int)y; j < (int)MathF.Ceiling(y + side); j++)
        {
            for (var i = (int)x; i < (int)MathF.Ceiling(x + side); i++)
            {
                sum += Math.Clamp((panelRed - image[i, j].R) / (float)(panelRed - backRed), 0f, 1f);
            }
        }

        return sum;
    }

    private PngImage Shoot(string size)
    {
        if (!WindowEnvironment.Available)
        {
            Assert.Fail(WindowEnvironment.Reason);
        }

        var shot = _scratch.File($"sliced-{size}.png");
        string[] args = ["--scene", DesktopSlicedScene.Name, "--frames", "20", "--size", size, "--screenshot", shot, "--prefs", _scratch.File("prefs.json"), "--log", _scratch.File("run.log")];
        var run = GameProcess.Run(args, underVirtualDisplay: !WindowEnvironment.HasDisplay);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), $"no screenshot was written\n{run}");
        return PngImage.Load(shot);
    }

    private static void AssertNear(EngineColor expected, (byte R, byte G, byte B, byte A) actual, string what)
    {
        var (r, g, b, _) = expected.ToBytes();
        var close = Math.Abs(r - actual.R) <= 6 && Math.Abs(g - actual.G) <= 6 && Math.Abs(b - actual.B) <= 6;
        Assert.True(close, $"{what}: expected about ({r}, {g}, {b}), was {actual}");
    }
}
