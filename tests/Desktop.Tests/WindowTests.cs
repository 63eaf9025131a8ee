/*
 * Runs the game in a process of its own, has it save a screenshot of the test scene and checks
 * chosen pixels of the picture. Both tests go through Shoot, which adds the test's arguments to a
 * fixed set, checks how the run ended and loads the image. The places and colours come from
 * DesktopTestScene in the units of a 1280×720 picture, so a test with another window size has to
 * scale and shift them itself. Colours are compared with some slack, not exactly.
 */
using CrystalCannon.Desktop.Scenes;
using CrystalCannon.Desktop.Tests.Support;
using EngineColor = CrystalCannon.Engine.Rendering.Color;

namespace CrystalCannon.Desktop.Tests;

/// <summary>The real window under a display (a virtual one in CI): what the test scene looks like on screen.</summary>
public sealed class WindowTests : IDisposable
{
    private readonly ScratchFolder _scratch = new("cc-window-");

    public void Dispose() => _scratch.Dispose();

    [WindowFact]
    public void The_test_scene_shows_its_cube_sprite_panel_particles_and_gui_where_they_belong()
    {
        var image = Shoot([]);

        Assert.Equal((1280, 720), (image.Width, image.Height));
        AssertNear(DesktopTestScene.Background, image[10, 700], "background");
        AssertNear(DesktopTestScene.Background, image[1270, 10], "background");

        // A lit cube: red on both faces, brighter on the one facing the sun, and on the left —
        // a mirrored world would show it on the right.
        var lit = image[(int)DesktopTestScene.CubeLitFace.X, (int)DesktopTestScene.CubeLitFace.Y];
        var shaded = image[(int)DesktopTestScene.CubeShadedFace.X, (int)DesktopTestScene.CubeShadedFace.Y];
        AssertRed(lit, "lit face");
        AssertRed(shaded, "shaded face");
        Assert.True(lit.R > shaded.R + 40, $"the lit face {lit} should be much brighter than the shaded one {shaded}");
        Assert.False(IsRed(image[1280 - (int)DesktopTestScene.CubeLitFace.X, (int)DesktopTestScene.CubeLitFace.Y]), "the cube is mirrored");
        AssertRed(image[(int)DesktopTestScene.TwinCentre.X, (int)DesktopTestScene.TwinCentre.Y], "the twin cube (drawn merged with the first)");

        AssertNear(DesktopTestScene.SpriteColor, image[(int)DesktopTestScene.SpriteCentre.X, (int)DesktopTestScene.SpriteCentre.Y], "sprite");

        var panel = DesktopTestScene.Panel;
        AssertNear(DesktopTestScene.PanelColor, image[(int)panel.X + 5, (int)panel.Y + 5], "panel");
        // Only the count of white pixels is checked, so the text may move within the panel without
        // failing the test.
        var white = CountWhite(image, (int)panel.X, (int)panel.Y, (int)panel.Width, (int)panel.Height);
        Assert.True(white > 300, $"the panel's text should draw white pixels, found {white}");

        var swatch = DesktopTestScene.GuiSwatchArea.Center;
        AssertNear(DesktopTestScene.SwatchColor, image[(int)swatch.X, (int)swatch.Y], "GUI swatch");

        var glow = image[(int)DesktopTestScene.GlowCentre.X, (int)DesktopTestScene.GlowCentre.Y];
        Assert.True(glow.R > 200 && glow.G > 200 && glow.B < 160, $"the particle glow should be yellow, was {glow}");
        // Eighty pixels to the side the background must be back, so a glow spread over the whole
        // picture fails here.
        AssertNear(DesktopTestScene.Background, image[(int)DesktopTestScene.GlowCentre.X + 80, (int)DesktopTestScene.GlowCentre.Y], "beside the glow");
    }

    [WindowFact]
    public void A_narrower_window_letterboxes_the_scaled_picture_between_black_bars()
    {
        // 960×720: the picture is drawn at three quarters of its size, 90 pixels down.
        var image = Shoot(["--size", "960x720"]);

        // At 0.75 the picture is 540 pixels high, which leaves (720 - 540) / 2 = 90 above and
        // below. The rows 45 and 675 are the middles of the two bars.
        Assert.Equal((960, 720), (image.Width, image.Height));
        AssertNear(EngineColor.Black, image[480, 45], "top bar");
        AssertNear(EngineColor.Black, image[480, 675], "bottom bar");
        AssertNear(DesktopTestScene.Background, image[10, 100], "picture");
        var sprite = DesktopTestScene.SpriteCentre * 0.75f;
        // Only y gets the 90 pixels added: the scaled picture fills the full width, so x needs no
        // shift.
        AssertNear(DesktopTestScene.SpriteColor, image[(int)sprite.X, (int)sprite.Y + 90], "sprite");
        var panel = DesktopTestScene.Panel;
        // The inset is added before scaling, so 6 units become 4.5 pixels, still inside the
        // panel's corner.
        AssertNear(DesktopTestScene.PanelColor, image[(int)((panel.X + 6) * 0.75f), (int)((panel.Y + 6) * 0.75f) + 90], "panel");
    }

    /// <summary>
    /// Returns the picture after 60 frames. The files have fixed names in the test's scratch
    /// folder, so a second call in one test would meet those of the first.
    /// </summary>
    private PngImage Shoot(string[] extra)
    {
        // Without any way to open a window the test fails with the reason here, before a process
        // is started.
        if (!WindowEnvironment.Available)
        {
            Assert.Fail(WindowEnvironment.Reason);
        }

        var shot = _scratch.File("shot.png");
        var log = _scratch.File("run.log");
        // Settings and log go to the scratch folder, so the run is kept apart from the player's
        // own files.
        string[] args = ["--scene", DesktopTestScene.Name, "--frames", "60", "--screenshot", shot, "--prefs", _scratch.File("prefs.json"), "--log", log, .. extra];
        var run = GameProcess.Run(args, underVirtualDisplay: !WindowEnvironment.HasDisplay);

        // The exit code comes first: a crashed run then fails with its own output and not merely
        // with a missing screenshot.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), $"no screenshot was written\n{run}");

        // A machine without a sound card gets one warning from the game, not the sound library's chatter.
        Assert.DoesNotContain("ALSA lib", run.Stderr);
        Assert.True(run.Stderr.Split('\n').Count(l => l.Contains("Audio:", StringComparison.Ordinal)) <= 1, run.Stderr);
        Assert.Contains("screenshot written", File.ReadAllText(log));
        return PngImage.Load(shot);
    }

    /// <summary>
    /// Red has to be more than twice green and more than twice blue, which holds for a dim face as
    /// well as a bright one: (100, 40, 40) passes, (100, 50, 20) does not, since 100 is not above 2
    /// × 50.
    /// </summary>
    private static bool IsRed((byte R, byte G, byte B, byte A) p) => p.R > 60 && p.R > 2 * p.G && p.R > 2 * p.B;

    private static void AssertRed((byte R, byte G, byte B, byte A) p, string what) =>
        Assert.True(IsRed(p), $"{what} should be red, was {p}");

    /// <summary>
    /// Allows four levels of difference in each colour channel and leaves alpha out of the
    /// comparison.
    /// </summary>
    private static void AssertNear(EngineColor expected, (byte R, byte G, byte B, byte A) actual, string what)
    {
        var (r, g, b, _) = expected.ToBytes();
        var close = Math.Abs(r - actual.R) <= 4 && Math.Abs(g - actual.G) <= 4 && Math.Abs(b - actual.B) <= 4;
        Assert.True(close, $"{what}: expected about ({r}, {g}, {b}), was {actual}");
    }

    /// <summary>
    /// Counts pixels with all three channels above 240 in the rectangle, its right and bottom edges
    /// excluded. Softer grey pixels at the edge of a letter are not counted.
    /// </summary>
    private static int CountWhite(PngImage image, int x, int y, int w, int h)
    {
        var n = 0;
        for (var j = y; j < y + h; j++)
        {
            for (var i = x; i < x + w; i++)
            {
                var p = image[i, j];
                if (p.R > 240 && p.G > 240 && p.B > 240)
                {
                    n++;
                }
            }
        }

        return n;
    }
}
