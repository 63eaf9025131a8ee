using CrystalCannon.Desktop.Drawing;
using CrystalCannon.Desktop.Tests.Support;

namespace CrystalCannon.Desktop.Tests;

/// <summary>
/// Lit surfaces that no point light reaches get their light worked out at each vertex; the player
/// sees the picture the same light worked out per pixel gives.
/// </summary>
public sealed class VertexLightingWindowTests : IDisposable
{
    private readonly ScratchFolder _scratch = new("cc-vertexlit-");

    public void Dispose() => _scratch.Dispose();

    [WindowTheory]
    [InlineData("Level1.1")] // flat blocks, walls and the backdrop under the sun
    [InlineData("Level1.17")] // the steering course's floating blocks
    [InlineData("MainMenu")] // the rounded balls and crystals of the backdrop
    public void Lit_surfaces_look_as_when_lit_per_pixel(string scene)
    {
        // Fixed frame times: both runs show the scene as it stands after the same frames.
        string[] args = ["--fixed-dt", "0.0166667"];
        var vertexLit = GameShot.Take(_scratch, scene, 60, scene + "-vertex", null, null, args);
        var pixelLit = GameShot.Take(_scratch, scene, 60, scene + "-pixel", null, new Dictionary<string, string> { [ShaderLibrary.PixelLightingVariable] = "1" }, args);

        var (worst, apart) = vertexLit.Compare(pixelLit, tolerance: 3);

        // A flat face gets the same light either way (its pixels round a level apart at most);
        // a rounded one is shaded between its vertices and may differ by a few levels near the
        // edge of the light. No directional light at all would leave faces tens of levels darker.
        Assert.True(worst <= 24 && apart <= vertexLit.Width * vertexLit.Height / 500, $"{scene}: {apart} pixels more than 3 levels apart, the worst {worst}");
    }
}
