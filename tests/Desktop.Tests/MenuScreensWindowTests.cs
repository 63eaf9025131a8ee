using System.Globalization;
using CrystalCannon.Desktop.Tests.Support;

namespace CrystalCannon.Desktop.Tests;

/// <summary>
/// Every menu screen shot in the real window at 800×600, 1280×720 and 1920×1080: the picture has
/// the window's size, the game view fills its letterboxed place (black bars only where the window
/// is not 16:9) and is really drawn. The layouts themselves are checked headless, text by text,
/// by the game's screen layout tests; these pictures were also looked at.
/// </summary>
public abstract class MenuScreensWindowTests : IDisposable
{
    private readonly ScratchFolder _scratch = new("cc-menus-");

    public void Dispose()
    {
        _scratch.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <param name="screen">A virtual screen of the runs' own, for a window larger than the test's display.</param>
    protected void Every_menu_screen_is_drawn_at(string size, string? screen = null)
    {
        var parts = size.Split('x');
        var (width, height) = (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
        (string Name, string Scene, string? Script)[] screens =
        [
            ("main menu", "MainMenu", null),
            ("world map", "World1", null),
            ("shop", "Shop", null),
            ("training", "Training", null),
            ("pause menu", "Level1.2", "20 key Escape\n"),
            ("showcase", "EffectsShowcase", null),
        ];
        foreach (var (name, scene, script) in screens)
        {
            var shot = name.Replace(' ', '-') + "-" + size;
            var image = script is null
                ? GameShot.Take(_scratch, scene, 40, shot, screen, "--size", size)
                : GameShot.WithInput(_scratch, scene, 40, shot, script, screen, "--size", size);

            Assert.Equal((width, height), (image.Width, image.Height));
            var viewHeight = (int)MathF.Round(720f * width / 1280f);
            var bar = (height - viewHeight) / 2;
            if (bar > 2)
            {
                Assert.Equal((0, 0, 0), Rgb(image, width / 2, bar / 2));
                Assert.Equal((0, 0, 0), Rgb(image, width / 2, height - (bar / 2)));
            }

            var colours = new HashSet<(int, int, int)>();
            for (var y = bar; y < height - bar; y += 3)
            {
                for (var x = 0; x < width; x += 3)
                {
                    var (r, g, b) = Rgb(image, x, y);
                    colours.Add((r >> 3, g >> 3, b >> 3));
                }
            }

            Assert.True(colours.Count >= 48, $"{name} at {size}: only {colours.Count} colours; the view looks blank");
        }
    }

    private static (int R, int G, int B) Rgb(PngImage image, int x, int y)
    {
        var (r, g, b, _) = image[x, y];
        return (r, g, b);
    }
}

/// <summary>The menu screens in a small 4:3 window (one class per size, so the sizes run side by side).</summary>
public sealed class MenuScreensAt800x600 : MenuScreensWindowTests
{
    [WindowFact]
    public void Every_menu_screen_is_drawn_at_800x600() => Every_menu_screen_is_drawn_at("800x600");
}

public sealed class MenuScreensAt1280x720 : MenuScreensWindowTests
{
    [WindowFact]
    public void Every_menu_screen_is_drawn_at_1280x720() => Every_menu_screen_is_drawn_at("1280x720");
}

public sealed class MenuScreensAt1920x1080 : MenuScreensWindowTests
{
    [WindowFact]
    public void Every_menu_screen_is_drawn_at_1920x1080() => Every_menu_screen_is_drawn_at("1920x1080", screen: "1920x1080");
}
