namespace CrystalCannon.Engine.Rendering;

/// <summary>
/// The window size and full-screen wish as values: the game asks, the backend honours them and
/// reports the real size back in <see cref="Width"/> and <see cref="Height"/>.
/// Headless the window is the 1280×720 reference.
/// </summary>
[ClassLevelValues]
public static class Display
{
    public const int ReferenceWidth = 1280;
    public const int ReferenceHeight = 720;

    public static int Width { get; set; } = ReferenceWidth;

    public static int Height { get; set; } = ReferenceHeight;

    public static bool FullScreen { get; set; }

    /// <summary>Whether the backend shows the mouse cursor over the window.</summary>
    public static bool CursorVisible { get; set; } = true;

    /// <summary>The size of the display the window is on, as the backend reports it (a common monitor headless).</summary>
    public static int MonitorWidth { get; set; } = 1920;

    public static int MonitorHeight { get; set; } = 1080;

    /// <summary>Frames per second the backend holds the loop to; 0 for no cap.</summary>
    public static int FrameRateCap { get; set; } = 60;

    /// <summary>Whether the backend waits for the display's refresh before showing a frame.</summary>
    public static bool VSync { get; set; }

    /// <summary>The size asked for; the backend reads and clears it.</summary>
    public static (int Width, int Height, bool FullScreen)? RequestedResolution { get; set; }

    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0)
        {
            return;
        }

        RequestedResolution = (width, height, fullScreen);
        FullScreen = fullScreen;
    }

    public static void ResetClassLevelValues()
    {
        Width = ReferenceWidth;
        Height = ReferenceHeight;
        FullScreen = false;
        CursorVisible = true;
        RequestedResolution = null;
        MonitorWidth = 1920;
        MonitorHeight = 1080;
        FrameRateCap = 60;
        VSync = false;
    }

    public static float Aspect => Height > 0 ? Width / (float)Height : 16f / 9f;
}
