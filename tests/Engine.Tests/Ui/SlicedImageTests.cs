using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Engine.Tests.Ui;

public class SlicedImageTests
{
    private static readonly Rect Picture = new(0, 0, 64, 64);

    // dest, source area, border (left, top, right, bottom), scale, count, first part, last part (destination, source).
    public static TheoryData<Rect, Rect, Vector4, float, int, ImageSlice, ImageSlice> Cases => new()
    {
        // Room to spare: 16 px corners, the source's top band (rows 48..64) lands at the top.
        {
            new Rect(100, 50, 200, 100), Picture, new Vector4(16), 1f, 9,
            new ImageSlice(new Rect(100, 50, 16, 16), new Rect(0, 48, 16, 16)),
            new ImageSlice(new Rect(284, 134, 16, 16), new Rect(48, 0, 16, 16))
        },

        // A canvas scaled by 1.5 draws the corners 24 px wide from the same 16 source pixels.
        {
            new Rect(0, 0, 300, 150), Picture, new Vector4(16), 1.5f, 9,
            new ImageSlice(new Rect(0, 0, 24, 24), new Rect(0, 48, 16, 16)),
            new ImageSlice(new Rect(276, 126, 24, 24), new Rect(48, 0, 16, 16))
        },

        // Narrower than both side borders: they split the width 10/10 and the centre column goes.
        {
            new Rect(0, 0, 20, 100), Picture, new Vector4(16), 1f, 6,
            new ImageSlice(new Rect(0, 0, 10, 16), new Rect(0, 48, 16, 16)),
            new ImageSlice(new Rect(10, 84, 10, 16), new Rect(48, 0, 16, 16))
        },

        // Too small both ways, uneven borders: shrunk in proportion (30:10 of 20 → 15 and 5), corners only.
        {
            new Rect(0, 0, 20, 8), Picture, new Vector4(30, 12, 10, 4), 1f, 4,
            new ImageSlice(new Rect(0, 0, 15, 6), new Rect(0, 52, 30, 12)),
            new ImageSlice(new Rect(15, 6, 5, 2), new Rect(54, 0, 10, 4))
        },

        // Only side borders: a horizontal three-part bar, each part the full height of the picture.
        {
            new Rect(0, 0, 100, 20), Picture, new Vector4(16, 0, 16, 0), 1f, 3,
            new ImageSlice(new Rect(0, 0, 16, 20), new Rect(0, 0, 16, 64)),
            new ImageSlice(new Rect(84, 0, 16, 20), new Rect(48, 0, 16, 64))
        },

        // A sprite cut from a larger sheet keeps its offset in the sheet.
        {
            new Rect(0, 0, 100, 100), new Rect(64, 32, 64, 64), new Vector4(8), 1f, 9,
            new ImageSlice(new Rect(0, 0, 8, 8), new Rect(64, 88, 8, 8)),
            new ImageSlice(new Rect(92, 92, 8, 8), new Rect(120, 32, 8, 8))
        },

        // Borders wider than the picture itself shrink to fit it; negative ones count as none.
        {
            new Rect(0, 0, 200, 100), Picture, new Vector4(48, -5, 48, 0), 1f, 3,
            new ImageSlice(new Rect(0, 0, 32, 100), new Rect(0, 0, 32, 64)),
            new ImageSlice(new Rect(168, 0, 32, 100), new Rect(32, 0, 32, 64))
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Corners_keep_their_size_and_the_parts_tile_the_rectangle(Rect dest, Rect source, Vector4 border, float scale, int count, ImageSlice first, ImageSlice last)
    {
        var slices = ImageSlicing.Layout(dest, source, border, scale);

        Assert.Equal(count, slices.Length);
        Assert.Equal(first, slices[0]);
        Assert.Equal(last, slices[^1]);

        // Whatever the borders, the parts cover the rectangle exactly once and read only the sprite's pixels.
        var covered = 0f;
        foreach (var (to, from) in slices)
        {
            Assert.True(to.Width > 0 && to.Height > 0, $"empty part {to}");
            Assert.True(to.X >= dest.X && to.Y >= dest.Y && to.XMax <= dest.XMax + 1e-3f && to.YMax <= dest.YMax + 1e-3f, $"{to} outside {dest}");
            Assert.True(from.X >= source.X && from.Y >= source.Y && from.XMax <= source.XMax && from.YMax <= source.YMax, $"{from} outside {source}");
            covered += to.Width * to.Height;
            foreach (var (other, _) in slices)
            {
                Assert.True(other == to || !other.Overlaps(to), $"{other} overlaps {to}");
            }
        }

        Assert.Equal(dest.Width * dest.Height, covered, 2f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_scale_that_makes_no_sense_draws_the_corners_at_their_own_size(float scale)
    {
        var slices = ImageSlicing.Layout(new Rect(0, 0, 100, 100), Picture, new Vector4(16), scale);

        Assert.Equal(new Rect(0, 0, 16, 16), slices[0].Destination);
    }

    [Theory]
    [InlineData(0f, 50f)]
    [InlineData(50f, 0f)]
    [InlineData(-10f, 50f)]
    public void An_empty_rectangle_has_no_parts(float width, float height) =>
        Assert.Empty(ImageSlicing.Layout(new Rect(0, 0, width, height), Picture, new Vector4(16)));

    [Fact]
    public void A_bordered_copy_shares_the_picture_and_slicing_needs_room_for_nine()
    {
        var plain = new Sprite(new Texture2D(64, 64), new Rect(0, 0, 32, 32)) { Name = "round" };
        var sliced = plain.WithBorder(14, 12, 10, 8);

        Assert.False(plain.HasBorder);
        Assert.True(sliced.HasBorder);
        Assert.Same(plain.Texture, sliced.Texture);
        Assert.Equal((plain.Area, plain.Name), (sliced.Area, sliced.Name));
        Assert.Equal(new Vector4(14, 12, 10, 8), sliced.Border);
        Assert.Throws<ArgumentException>(() => ImageSlicing.Layout(Picture, Picture, new Vector4(8), 1f, new ImageSlice[8]));
    }

    [Fact]
    public void The_rounded_panel_picture_is_soft_edged_white_and_bordered_past_its_curve()
    {
        var sprite = ImageSprites.RoundedPanel(64, 14);
        var texture = (Texture2D)sprite.Texture;

        Assert.Equal(new Vector4(15), sprite.Border);
        Assert.Equal(0f, texture.GetPixel(0, 0).A);
        Assert.Equal(1f, texture.GetPixel(32, 0).A);
        Assert.Equal(1f, texture.GetPixel(32, 32).A);

        // Along the curve some pixels are partly covered, and every pixel stays white so tints fade cleanly.
        var soft = texture.Pixels.Count(p => p.A is > 0.05f and < 0.95f);
        Assert.InRange(soft, 4 * 10, 4 * 30);
        Assert.All(texture.Pixels, p => Assert.Equal((1f, 1f, 1f), (p.R, p.G, p.B)));
    }
}
