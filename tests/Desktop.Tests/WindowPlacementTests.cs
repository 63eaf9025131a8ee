/*
 * Checks the window size, place and full-screen flag that WindowPlacement.Choose works out from
 * the launch options, the kept settings and the displays. Each row of Cases is one start of the
 * game, run against the same two displays side by side. Choose is called directly, so no window or
 * real display is needed.
 */
using CrystalCannon.Desktop.Cli;
using CrystalCannon.Desktop.Hosting;
using CrystalCannon.Engine.Settings;

namespace CrystalCannon.Desktop.Tests;

public class WindowPlacementTests
{
    private static readonly MonitorArea Left = new(0, 0, 1920, 1080);
    /// <summary>
    /// Begins where Left ends and is smaller, so a window kept here shows both the clamp to 1280
    /// wide and a left edge that is not zero.
    /// </summary>
    private static readonly MonitorArea Right = new(1920, 0, 1280, 1024);

    /// <summary>
    /// A null place means the kept one was dropped. At (1880, 1050) only 40 by 30 pixels would show
    /// on Left, and Right ends at 1024, so the place goes; at (100, 900) enough shows, and the
    /// window only moves up to 1080 - 720 = 360.
    /// </summary>
    public static TheoryData<string, LaunchOptions, PlayerSettings, WindowPlacement.Choice> Cases => new()
    {
        { "first run", new LaunchOptions(), PlayerSettings.Defaults, new(1280, 720, null, false) },
        { "kept size and place", new LaunchOptions(), Kept(1600, 900, (100, 50)), new(1600, 900, (100, 50), false) },
        { "kept full screen", new LaunchOptions(), Kept(1600, 900, (100, 50)) with { FullScreen = true }, new(1600, 900, (100, 50), true) },
        { "--size wins for the run", new LaunchOptions { Width = 800, Height = 600, SizeGiven = true }, Kept(1600, 900, (100, 50)) with { FullScreen = true }, new(800, 600, null, false) },
        { "larger than its display", new LaunchOptions(), Kept(2560, 1440, (10, 10)), new(1920, 1080, (0, 0), false) },
        { "on the second display", new LaunchOptions(), Kept(1600, 900, (2000, 40)), new(1280, 900, (1920, 40), false) },
        { "off every display", new LaunchOptions(), Kept(1280, 720, (-5000, 3000)), new(1280, 720, null, false) },
        { "all but a sliver off", new LaunchOptions(), Kept(1280, 720, (1880, 1050)), new(1280, 720, null, false) },
        { "hanging over the bottom", new LaunchOptions(), Kept(1280, 720, (100, 900)), new(1280, 720, (100, 360), false) },
    };

    private static PlayerSettings Kept(int w, int h, (int, int) at) => PlayerSettings.Defaults with { WindowWidth = w, WindowHeight = h, WindowPosition = at };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_opens_as_it_was_left_but_never_larger_than_or_off_its_display(string why, LaunchOptions options, PlayerSettings kept, WindowPlacement.Choice expected)
    {
        Assert.True(expected == WindowPlacement.Choose(options, kept, [Left, Right], 0), $"{why}: {WindowPlacement.Choose(options, kept, [Left, Right], 0)}");
    }
}
