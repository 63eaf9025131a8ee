using System.Runtime.InteropServices;

namespace CrystalCannon.Desktop.Hosting;

/// <summary>
/// Checks that an X display can be opened before Raylib tries: Raylib's window set-up does not
/// survive a failed start (it crashes the process), so a missing display must be caught first.
/// </summary>
public static unsafe class DisplayProbe
{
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

        if (!NativeLibrary.TryLoad("libX11.so.6", out var xlib))
        {
            reason = "the X11 library (libX11.so.6) is not installed";
            return false;
        }

        try
        {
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
        finally
        {
            NativeLibrary.Free(xlib);
        }
    }
}
