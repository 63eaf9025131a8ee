/*
 * Checks small rules of textures and colours: how reads outside a texture wrap, that applying
 * pixels raises the version, that Lerp limits its fraction, and which hex texts parse.
 */
using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Engine.Tests.Rendering;

public class TextureAndColorTests
{
    /// <summary>
    /// For four columns, Repeat takes -1 to 3, Clamp stops at 0 or 3, and Mirror runs 0 1 2 3 3 2 1
    /// 0, so 4 reads column 3 and 6 reads column 1.
    /// </summary>
    [Theory]
    [InlineData(TextureWrapMode.Repeat, 5, 1)]
    [InlineData(TextureWrapMode.Repeat, -1, 3)]
    [InlineData(TextureWrapMode.Clamp, 9, 3)]
    [InlineData(TextureWrapMode.Clamp, -4, 0)]
    [InlineData(TextureWrapMode.Mirror, 4, 3)]
    [InlineData(TextureWrapMode.Mirror, 6, 1)]
    public void Pixels_outside_the_texture_follow_its_wrap_mode(TextureWrapMode mode, int x, int expectedColumn)
    {
        var t = new Texture2D(4, 1) { WrapMode = mode };
        for (var i = 0; i < 4; i++)
        {
            // Red holds the column's number, so the value read back names the column it came from.
            t.SetPixel(i, 0, new Color(i, 0, 0));
        }

        Assert.Equal(expectedColumn, t.GetPixel(x, 0).R);
    }

    [Fact]
    public void Applying_pixels_bumps_the_version_the_backend_uploads_by()
    {
        var t = new Texture2D(2, 2);
        var before = t.Version;
        t.SetPixel(0, 0, Color.Red);
        t.Apply();
        Assert.True(t.Version > before);
        Assert.NotEqual(new Texture2D(2, 2).Id, t.Id);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(2f, 1f)]
    public void Lerp_clamps_its_fraction(float t, float expectedRed)
    {
        // Red rises from 0 to 1 while alpha falls from 1 to 0, so a fraction of 0.25 gives red
        // 0.25 and alpha 0.75.
        var c = Color.Lerp(Color.Black, Color.Red.WithAlpha(0f), t);
        Assert.Equal(expectedRed, c.R, 5);
        Assert.Equal(1f - expectedRed, c.A, 5);
    }

    [Theory]
    [InlineData("#FF000080", true)]
    [InlineData("00FF00", true)]
    [InlineData("#12345", false)]
    [InlineData("zzzzzz", false)]
    public void Hex_colours_parse_or_are_refused(string text, bool ok) =>
        Assert.Equal(ok, Color.TryParseHex(text, out _));
}
