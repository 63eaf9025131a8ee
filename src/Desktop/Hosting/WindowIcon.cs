using CrystalCannon.Game.Branding;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CrystalCannon.Desktop.Hosting;

/// <summary>Gives the window the game's icon (painted in code) at the sizes task bars and switchers use.</summary>
internal static class WindowIcon
{
    private static readonly int[] Sizes = [32, 64];

    /// <summary>The icon's pictures (RGBA), painted without the window: they can be made while it opens.</summary>
    public static byte[][] Paint()
    {
        var pixels = new byte[Sizes.Length][];
        for (var i = 0; i < Sizes.Length; i++)
        {
            pixels[i] = GameIcon.Paint(Sizes[i]);
        }

        return pixels;
    }

    /// <summary>Hands the pictures of <see cref="Paint"/> to the open window.</summary>
    public static unsafe void Apply(byte[][] pixels)
    {
        // The window system copies the pictures during the call, so pinning for its length is enough.
        fixed (byte* small = pixels[0], large = pixels[1])
        {
            var images = stackalloc Image[2];
            images[0] = Picture(small, Sizes[0]);
            images[1] = Picture(large, Sizes[1]);
            SetWindowIcons(images, 2);
        }
    }

    private static unsafe Image Picture(byte* data, int size) => new()
    {
        Data = data,
        Width = size,
        Height = size,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
