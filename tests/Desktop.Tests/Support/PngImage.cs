/*
 * Turns a PNG file into a flat RGBA array that tests read by pixel or compare. Load checks the
 * signature, walks the chunks for the header and compressed data, inflates that data in one go and
 * passes it to Unfilter, which undoes the per-row prediction with help from Paeth. Only Load calls
 * the private constructor, so an instance starts with finished pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace CrystalCannon.Desktop.Tests.Support;

/// <summary>
/// Just enough of a PNG reader for the screenshots the game writes: 8-bit RGB or RGBA,
/// not interlaced. Pixels are read as (r, g, b, a) with the origin at the top left.
/// </summary>
public sealed class PngImage
{
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // With Width 4, pixel (1, 2) starts at ((2 * 4) + 1) * 4 = 36. Callers must keep x
            // below Width, since x = Width addresses the next row's first pixel.
            var i = ((y * Width) + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
        }
    }

    /// <summary>
    /// How far <paramref name="other"/> (a picture of the same size) lies from this one: the largest
    /// difference of any pixel in any colour channel, and how many pixels differ by more than
    /// <paramref name="tolerance"/> levels.
    /// </summary>
    public (int Worst, int Beyond) Compare(PngImage other, int tolerance)
    {
        var worst = 0;
        var beyond = 0;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var (r1, g1, b1, _) = this[x, y];
                var (r2, g2, b2, _) = other[x, y];
                // Alpha is left out. For (10, 20, 30) against (12, 20, 25) d is 5: beyond a
                // tolerance of 4, but not of 5.
                var d = Math.Max(Math.Abs(r1 - r2), Math.Max(Math.Abs(g1 - g2), Math.Abs(b1 - b2)));
                worst = Math.Max(worst, d);
                beyond += d > tolerance ? 1 : 0;
            }
        }

        return (worst, beyond);
    }

    public static PngImage Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException($"{path} is not a PNG file.");
        }

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        var at = 8;
        while (at + 8 <= bytes.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    if (data[8] != 8 || data[12] != 0)
                    {
                        throw new InvalidDataException("Only 8-bit, non-interlaced PNGs are read.");
                    }

                    channels = data[9] switch
                    {
                        2 => 3,
                        6 => 4,
                        _ => throw new InvalidDataException($"PNG colour type {data[9]} is not read."),
                    };
                    break;
                case "IDAT":
                    // One zlib stream may be split over several IDAT chunks, so the pieces are
                    // joined in file order and inflated only after the walk.
                    compressed.Write(data);
                    break;
            }

            // Length, type and trailing checksum take four bytes each around the data; chunk types
            // without a case are stepped over too.
            at += 12 + length;
        }

        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            // Each raw row is a filter byte and then stride bytes. For width 2 in RGB the stride
            // is 6, so row 1 has its filter at 7 and data from 8.
            var filter = raw[y * (stride + 1)];
            var src = raw.AsSpan((y * (stride + 1)) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            var prev = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var i = 0; i < stride; i++)
            {
                // Here a is the same channel one pixel left, b the byte above and c the byte above
                // a, with 0 outside the picture. They are read from rebuilt output, not from src,
                // so rows and bytes must be processed in order.
                int a = i >= channels ? row[i - channels] : 0;
                int b = prev[i];
                int c = i >= channels ? prev[i - channels] : 0;
                var predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                };
                // The cast keeps the low eight bits, as the format's arithmetic needs: 250 + 10
                // gives 4.
                row[i] = (byte)(src[i] + predictor);
            }
        }

        if (channels == 4)
        {
            return pixels;
        }

        var rgba = new byte[width * height * 4];
        for (var p = 0; p < width * height; p++)
        {
            rgba[p * 4] = pixels[p * 3];
            rgba[(p * 4) + 1] = pixels[(p * 3) + 1];
            rgba[(p * 4) + 2] = pixels[(p * 3) + 2];
            rgba[(p * 4) + 3] = 255;
        }

        return rgba;
    }

    private static int Paeth(int a, int b, int c)
    {
        // The neighbour nearest to a + b - c wins, ties going to a, then b. For 10, 20 and 15, p
        // is 15, so c is chosen.
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
