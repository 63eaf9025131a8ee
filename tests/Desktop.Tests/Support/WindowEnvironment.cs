namespace CrystalCannon.Desktop.Tests.Support;

/// <summary>Whether the window tests can have a display: the current one, or a virtual one through xvfb-run.</summary>
public static class WindowEnvironment
{
    public static bool Required => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(GameProcess.RequireWindowVariable));

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
        || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();

    public static bool HasVirtualDisplay => OperatingSystem.IsLinux() && FindOnPath("xvfb-run") is not null;

    public static bool Available => HasDisplay || HasVirtualDisplay;

    /// <summary>The tool that drives the live window's mouse and keyboard.</summary>
    public static bool HasXdotool => FindOnPath("xdotool") is not null;

    /// <summary>The tool that reads the window's properties (its icon).</summary>
    public static bool HasXprop => FindOnPath("xprop") is not null;

    /// <summary>Why a window test is skipped here, or null when it runs (no display can be had and none is required).</summary>
    public static string? SkipReason => !Available && !Required ? Reason : null;

    public static string Reason =>
        $"no display: DISPLAY is not set and xvfb-run is not installed (set {GameProcess.RequireWindowVariable}=1 to make this a failure)";

    private static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
