using CrystalCannon.Desktop.Cli;
using CrystalCannon.Engine.Settings;

namespace CrystalCannon.Desktop.Hosting;

/// <summary>One display's place and size on the desktop, in screen pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    /// <summary>How many pixels of a window at (x, y) of w×h lie on this display, across and down.</summary>
    public (int Across, int Down) Overlap(int x, int y, int w, int h) =>
        (Math.Max(0, Math.Min(X + Width, x + w) - Math.Max(X, x)), Math.Max(0, Math.Min(Y + Height, y + h) - Math.Max(Y, y)));
}

/// <summary>
/// Where and how big the window opens: the size and place kept from the last run, unless --size
/// chose one, never larger than the display it opens on and never off every display (then it is
/// centred); full screen when the last run ended in full screen.
/// </summary>
public static class WindowPlacement
{
    /// <summary>How much of a window must lie on some display for its kept place to be used (enough to grab its title bar).</summary>
    public const int MinVisible = 64;

    public readonly record struct Choice(int Width, int Height, (int X, int Y)? Position, bool FullScreen);

    public static Choice Choose(LaunchOptions options, PlayerSettings kept, IReadOnlyList<MonitorArea> monitors, int currentMonitor)
    {
        var (w, h) = !options.SizeGiven && kept.WindowWidth > 0 ? (kept.WindowWidth, kept.WindowHeight) : (options.Width, options.Height);
        (int X, int Y)? position = null;
        var on = monitors.Count > 0 ? monitors[Math.Clamp(currentMonitor, 0, monitors.Count - 1)] : (MonitorArea?)null;
        if (!options.SizeGiven && kept.WindowPosition is { } at)
        {
            foreach (var m in monitors)
            {
                var (across, down) = m.Overlap(at.X, at.Y, Math.Min(w, m.Width), Math.Min(h, m.Height));
                if (across >= MinVisible && down >= MinVisible)
                {
                    position = at;
                    on = m;
                    break;
                }
            }
        }

        if (on is { } display)
        {
            w = Math.Min(w, display.Width);
            h = Math.Min(h, display.Height);

            // A kept place that would now push the window past the display's edge is pulled back onto it.
            if (position is { } p)
            {
                position = (Math.Clamp(p.X, display.X, display.X + display.Width - w), Math.Clamp(p.Y, display.Y, display.Y + display.Height - h));
            }
        }

        w = Math.Max(w, CommandLine.MinSide);
        h = Math.Max(h, CommandLine.MinSide);
        return new Choice(w, h, position, !options.SizeGiven && kept.FullScreen);
    }
}
