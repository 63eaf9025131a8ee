using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Characters.Utilities;

/// <summary>F5 toggles full screen: from a window to full screen at the display's current resolution, from full screen to a 1280 × 720 window.</summary>
public class FullScreenOption : Component
{
    public const int WindowWidth = 1280;

    public const int WindowHeight = 720;

    protected override void Update()
    {
        if (!World.Input.GetKeyDown(Key.F5))
        {
            return;
        }

        if (!Display.FullScreen)
        {
            Display.SetResolution(Display.Width, Display.Height, true);
        }
        else
        {
            Display.SetResolution(WindowWidth, WindowHeight, false);
        }
    }
}
