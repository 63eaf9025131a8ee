using CrystalCannon.Desktop.Tests.Support;

namespace CrystalCannon.Desktop.Tests;

/// <summary>
/// The game's own screens, shot by the real executable under a display (a virtual one in CI):
/// each picture has the window's size and is really drawn, not a blank or single-colour frame.
/// </summary>
public sealed class GameScreensTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly ScratchFolder _scratch = new("cc-screens-");

    public void Dispose() => _scratch.Dispose();

    [WindowFact]
    public void The_menu_the_map_the_shop_and_a_steering_level_are_drawn_at_the_window_size()
    {
        foreach (var scene in new[] { "MainMenu", "World1", "Shop", "Level1.17" })
        {
            var image = Shoot(scene, frames: 45, prefs: scene);

            AssertDrawn(image, scene);
        }
    }

    [WindowFact]
    public void A_launch_level_is_drawn_before_its_goal_and_shows_the_results_after_a_scripted_shot()
    {
        var before = Shoot("Level1.1", frames: 30, prefs: "before");
        AssertDrawn(before, "Level1.1 before the shot");

        // Level 1's quick answer: the aim raised a little (the handle dragged from -0.2 to -0.35)
        // skips the long way, and the ball reaches the goal in about 2.5 s.
        var script = _scratch.File("shot.txt");
        File.WriteAllText(script, "20 mousedown 0 520 660\n22 mousemove 470 660\n24 mousemove 425 660\n26 mouseup 0 425 660\n40 key Space\n");
        var after = Shoot("Level1.1", frames: 300, prefs: "after", "--fixed-dt", "0.0166667", "--input", script);
        AssertDrawn(after, "Level1.1 after the goal");

        // The results panel is up: its gold stars fill the middle of the screen, where the course was.
        var goldBefore = CountGold(before, 440, 160, 400, 140);
        var goldAfter = CountGold(after, 440, 160, 400, 140);
        Assert.True(goldAfter > goldBefore + 3000, $"the results stars should show after the goal: gold pixels {goldBefore} before, {goldAfter} after");
        // And the win was kept: level 2 is open.
        var store = File.ReadAllText(_scratch.File("after.json"));
        Assert.Contains("\"level1:2\": 1", store);
    }

    private PngImage Shoot(string scene, int frames, string prefs, params string[] extra) => GameShot.Take(_scratch, scene, frames, prefs, extra);

    /// <summary>The expected size, many colours (shapes, text, shading) and no colour covering nearly all of it.</summary>
    private static void AssertDrawn(PngImage image, string what)
    {
        Assert.True((image.Width, image.Height) == (Width, Height), $"{what}: the picture is {image.Width}x{image.Height}");
        var counts = new Dictionary<int, int>();
        for (var y = 0; y < image.Height; y += 2)
        {
            for (var x = 0; x < image.Width; x += 2)
            {
                var (r, g, b, _) = image[x, y];
                var key = (r >> 3 << 10) | (g >> 3 << 5) | (b >> 3);
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        }

        var samples = (image.Width / 2) * (image.Height / 2);
        var commonest = counts.Values.Max();
        Assert.True(counts.Count >= 64, $"{what}: only {counts.Count} distinct colours; the screen looks blank");
        Assert.True(commonest < samples * 0.8, $"{what}: one colour covers {commonest * 100 / samples}% of the screen");
    }

    private static int CountGold(PngImage image, int left, int top, int width, int height)
    {
        var gold = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                var (r, g, b, _) = image[x, y];
                if (r > 220 && g > 170 && g < 230 && b < 110)
                {
                    gold++;
                }
            }
        }

        return gold;
    }
}
