using CrystalCannon.Desktop.Tests.Support;

namespace CrystalCannon.Desktop.Tests;

/// <summary>
/// Bold captions stay readable where the window makes them small: level 1.1 at 800×600 draws the
/// bold "Aim" caption at 15 pixels, where a second strike a pixel over used to close the gaps
/// inside "im" and leave an "A" and a bar.
/// </summary>
public sealed class SmallBoldTextWindowTests : IDisposable
{
    private readonly ScratchFolder _scratch = new("cc-smallbold-");

    public void Dispose() => _scratch.Dispose();

    [WindowFact]
    public void The_aim_caption_keeps_the_strokes_of_its_letters_apart_at_800x600()
    {
        var shot = GameShot.Take(_scratch, "Level1.1", 20, "aim-800", screen: null, "--size", "800x600");

        // The caption's box: (206..443, 457..475) in the window (the 1280×720 layout at 0.625, 75 down).
        // Across the middle of "Aim" the strokes are A's two, i's one and m's three; merged, m is one bar.
        var most = 0;
        for (var y = 457; y < 476; y++)
        {
            most = Math.Max(most, WhiteRuns(shot, y, 206, 443));
        }

        Assert.True(most >= 6, $"at most {most} separate strokes in a row of the \"Aim\" caption");
    }

    private static int WhiteRuns(PngImage image, int y, int from, int to)
    {
        var runs = 0;
        var inside = false;
        for (var x = from; x < to; x++)
        {
            var (r, g, b, _) = image[x, y];
            var white = r > 220 && g > 220 && b > 220;
            if (white && !inside)
            {
                runs++;
            }

            inside = white;
        }

        return runs;
    }
}
