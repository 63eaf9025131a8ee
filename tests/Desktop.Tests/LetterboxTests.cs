/*
 * Pins how the 1280x720 reference picture is fitted into a window, and how points map between
 * window and reference pixels.
 */
using CrystalCannon.Desktop.Drawing;

namespace CrystalCannon.Desktop.Tests;

public class LetterboxTests
{
    /// <summary>
    /// The scale is the smaller of w / 1280 and h / 720. For 2560x1080 that is min(2, 1.5) = 1.5,
    /// so the view is 1920 wide and (2560 - 1920) / 2 = 320 is left on each side. For 1000x1000 the
    /// height of 562.5 is expected as 562, and the offset as 219.
    /// </summary>
    public static TheoryData<int, int, float, float, float, int, int> Windows => new()
    {
        // window w, h → scale, offset x, offset y, view w, h
        { 1280, 720, 1f, 0, 0, 1280, 720 },
        { 1920, 1080, 1.5f, 0, 0, 1920, 1080 },
        { 640, 360, 0.5f, 0, 0, 640, 360 },
        { 1280, 1024, 1f, 0, 152, 1280, 720 },   // taller: bars above and below
        { 2560, 1080, 1.5f, 320, 0, 1920, 1080 }, // wider: bars left and right
        { 1000, 1000, 0.78125f, 0, 219, 1000, 562 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_view_keeps_16_to_9_centred_in_any_window(int w, int h, float scale, float ox, float oy, int vw, int vh)
    {
        var box = Letterbox.For(w, h);

        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal((ox, oy, vw, vh), (box.OffsetX, box.OffsetY, box.ViewWidth, box.ViewHeight));
    }

    [Fact]
    public void Window_pixels_map_to_reference_pixels_through_the_bars()
    {
        var box = Letterbox.For(2560, 1080);

        Assert.Equal(new Vector2(0, 0), box.WindowToReference(new Vector2(320, 0)));
        Assert.Equal(new Vector2(640, 360), box.WindowToReference(new Vector2(1280, 540)));
        Assert.Equal(new Vector2(1280, 720), box.WindowToReference(new Vector2(2240, 1080)));
        Assert.Equal(new Vector2(300, 200), box.WindowToReference(box.ReferenceToWindow(new Vector2(300, 200))));
    }

    [Fact]
    public void A_degenerate_window_still_gives_a_drawable_view()
    {
        // A scale of 0 would leave no way to map window pixels back.
        var box = Letterbox.For(0, 0);

        Assert.True(box.ViewWidth >= 1 && box.ViewHeight >= 1);
        Assert.True(float.IsFinite(box.Scale) && box.Scale > 0);
    }
}
