using System.Runtime.InteropServices;

namespace CrystalCannon.Desktop.Hosting;

/// <summary>
/// Checks that an X display can be opened before Raylib tries: Raylib's window set-up does not
/// survive a failed start (it crashes the process), so a missing display must be caught first.
/// </summary>
public static unsafe class DisplayProbe
{
    /// <summary>
    /// Starts the check beside the rest of the start-up (loading the X library and asking the
    /// server take about a hundredth of a second); the answer, null when a window can be had or
    /// else why not, is read just before the window opens.
    /// </summary>
    public static Task<string?> Begin() => Task.Run(() => CanOpenWindow(out var reason) ? null : reason);

    /// <summary>True when a window can be had; otherwise <paramref name="reason"/> says why not.</summary>
    public static bool CanOpenWindow(out string reason)
    {
        reason = string.Empty;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            reason = "DISPLAY is not set";
            return false;
        }

        // The library stays loaded: the window's set-up loads it next, and unloading it here made
        // that load start again from the file.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var xlib))
        {
            reason = "the X11 library (libX11.so.6) is not installed";
            return false;
        }

        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(xlib, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(xlib, "XCloseDisplay");
        var display = open(0);
        if (display == 0)
        {
            reason = $"the X display \"{name}\" cannot be opened";
            return false;
        }

        close(display);
        return true;
    }
}
