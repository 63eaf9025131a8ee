using CrystalCannon.Desktop.Tests.Support;

namespace CrystalCannon.Desktop.Tests;

/// <summary>
/// Course hazards read as what they are in the window: level 12 ("Crossfire") at 1280×720 shows
/// its two fire zones as bright flames (around (745..800, 300..360) and (745..800, 495..555)),
/// not the brown crates a see-through box over the flames used to make, and its magnet as a red
/// horseshoe (around (695..740, 400..440)).
/// </summary>
public sealed class HazardLooksWindowTests : IDisposable
{
    private readonly ScratchFolder _scratch = new("cc-hazards-");

    public void Dispose() => _scratch.Dispose();

    [WindowFact]
    public void Fire_zones_show_flames_and_the_magnet_a_red_horseshoe()
    {
        var shot = GameShot.Take(_scratch, "Level1.12", 40, "crossfire");

        foreach (var (top, bottom) in new[] { (300, 360), (495, 555) })
        {
            var flames = Count(shot, 745, top, 800, bottom, (r, g, b) => r > 230 && g > 110 && b < 90);
            var crate = Count(shot, 745, top, 800, bottom, (r, g, b) => r is > 130 and < 185 && g is > 75 and < 125 && b is > 20 and < 70);
            Assert.True(flames > 100, $"fire zone at y {top}..{bottom}: {flames} flame pixels");
            Assert.True(crate < 20, $"fire zone at y {top}..{bottom}: {crate} brown crate pixels");
        }

        var horseshoe = Count(shot, 695, 400, 740, 440, (r, g, b) => r > 170 && g < 70 && b < 70);
        Assert.True(horseshoe > 150, $"magnet: {horseshoe} red pixels");

        // Control: the empty board beside the course holds neither.
        Assert.Equal(0, Count(shot, 300, 380, 560, 450, (r, g, b) => r > 230 && g > 110 && b < 90));
    }

    private static int Count(PngImage image, int left, int top, int right, int bottom, Func<byte, byte, byte, bool> match)
    {
        var n = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var (r, g, b, _) = image[x, y];
                if (match(r, g, b))
                {
                    n++;
                }
            }
        }

        return n;
    }
}
