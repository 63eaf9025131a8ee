using CrystalCannon.Desktop.Tests.Support;

namespace CrystalCannon.Desktop.Tests;

/// <summary>
/// A steering level's title, hint and star rule stay readable over its scenery: level 1.17's
/// floating green blocks drift behind the hint at the top left, and a dark backing keeps them
/// from showing through at full strength.
/// </summary>
public sealed class SteeringTitleWindowTests : IDisposable
{
    private readonly ScratchFolder _scratch = new("cc-steertitle-");

    public void Dispose() => _scratch.Dispose();

    [WindowFact]
    public void No_bright_scenery_shows_behind_the_title_and_hint()
    {
        var shot = GameShot.Take(_scratch, "Level1.17", 20, "title");

        // The text block: title, hint and star rule, (20..490, 10..126) at 1280×720. The texts are
        // white, grey and gold; a strongly green pixel there is a floating block seen through.
        var green = 0;
        for (var y = 10; y < 126; y++)
        {
            for (var x = 20; x < 490; x++)
            {
                var (r, g, b, _) = shot[x, y];
                if (g > 120 && g > r + 40 && g > b + 40)
                {
                    green++;
                }
            }
        }

        Assert.True(green == 0, $"{green} bright green pixels behind the level's title and hint");
    }
}
