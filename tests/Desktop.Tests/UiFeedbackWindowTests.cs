using CrystalCannon.Desktop.Tests.Support;

namespace CrystalCannon.Desktop.Tests;

/// <summary>
/// What a button shows in the window: brighter under the pointer, darker while held, and a gold
/// ring around the control the keyboard focus is on (the main menu at 1280×720; "Quit" is at
/// (480..800, 526..588), "Level choice" at (480..800, 304..366)).
/// </summary>
public sealed class UiFeedbackWindowTests : IDisposable
{
    private readonly ScratchFolder _scratch = new("cc-feedback-");

    public void Dispose() => _scratch.Dispose();

    [WindowFact]
    public void Hover_press_and_keyboard_focus_each_show_on_the_button()
    {
        var plain = GameShot.Take(_scratch, "MainMenu", 40, "plain");
        var hover = GameShot.WithInput(_scratch, "MainMenu", 40, "hover", "20 mousemove 510 557\n");
        var held = GameShot.WithInput(_scratch, "MainMenu", 40, "held", "20 mousedown 0 510 557\n");
        var focus = GameShot.WithInput(_scratch, "MainMenu", 40, "focus", "20 key Down\n25 key Down\n");

        // A spot of the Quit button's face, left of its caption.
        var normal = Brightness(plain, 500, 545);
        Assert.True(Brightness(hover, 500, 545) > normal + 15, $"hover: {Brightness(hover, 500, 545)} against {normal}");
        Assert.True(Brightness(held, 500, 545) < normal - 15, $"held: {Brightness(held, 500, 545)} against {normal}");

        // The ring lies just outside "Level choice": gold there in the focused shot, none in the plain one.
        Assert.True(RingPixels(focus) > 600, $"focus ring: {RingPixels(focus)} gold pixels");
        Assert.True(RingPixels(plain) < 20, $"no focus: {RingPixels(plain)} gold pixels");
    }

    private static int Brightness(PngImage image, int x, int y)
    {
        var (r, g, b, _) = image[x, y];
        return r + g + b;
    }

    private static int RingPixels(PngImage image)
    {
        var count = 0;
        for (var y = 292; y < 378; y++)
        {
            for (var x = 468; x < 812; x++)
            {
                var inside = x >= 478 && x < 802 && y >= 302 && y < 368;
                var (r, g, b, _) = image[x, y];
                if (!inside && r > 220 && g > 180 && g < 240 && b < 120)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
