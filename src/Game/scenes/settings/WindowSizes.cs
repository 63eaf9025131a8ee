namespace CrystalCannon.Game.Scenes.Settings;

/// <summary>The window sizes the settings screen offers: common sizes that fit the display, and the current one.</summary>
public static class WindowSizes
{
    public static IReadOnlyList<(int Width, int Height)> Common { get; } =
    [
        (800, 600), (1024, 576), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160),
    ];

    /// <summary>
    /// The common sizes no larger than the display, smallest first, with the current size among them
    /// (put in its place by area when it is none of them).
    /// </summary>
    public static List<(int Width, int Height)> For(int displayWidth, int displayHeight, int currentWidth, int currentHeight)
    {
        var sizes = Common.Where(s => s.Width <= displayWidth && s.Height <= displayHeight).ToList();
        if (currentWidth > 0 && currentHeight > 0 && !sizes.Contains((currentWidth, currentHeight)))
        {
            sizes.Add((currentWidth, currentHeight));
        }

        return [.. sizes.OrderBy(s => (long)s.Width * s.Height).ThenBy(s => s.Width)];
    }

    public static string Label((int Width, int Height) size) => $"{size.Width} x {size.Height}";
}
