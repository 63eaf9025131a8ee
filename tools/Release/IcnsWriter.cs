/*
 * Builds the icon in memory from ready-made PNG bytes, which are copied in unchanged.
 */
using System.Buffers.Binary;

namespace CrystalCannon.Release;

/// <summary>Writes a macOS icon file from PNG images: the 'icns' header, then one typed block per size.</summary>
internal static class IcnsWriter
{
    private static readonly Dictionary<int, string> TypeBySize = new()
    {
        [16] = "icp4", [32] = "icp5", [64] = "icp6", [128] = "ic07", [256] = "ic08", [512] = "ic09",
    };

    public static byte[] Encode(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        // Images of sizes missing from TypeBySize are left out silently, and the total length
        // below counts only those kept.
        var blocks = images.Where(i => TypeBySize.ContainsKey(i.Size)).ToList();
        using var file = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        file.Write("icns"u8);
        // Lengths include their own 8-byte headers: a single 100-byte PNG gives a block of 108 and
        // a file of 116.
        BinaryPrimitives.WriteInt32BigEndian(word, 8 + blocks.Sum(b => 8 + b.Png.Length));
        file.Write(word);
        foreach (var (size, png) in blocks)
        {
            file.Write(System.Text.Encoding.ASCII.GetBytes(TypeBySize[size]));
            BinaryPrimitives.WriteInt32BigEndian(word, 8 + png.Length);
            file.Write(word);
            file.Write(png);
        }

        return file.ToArray();
    }
}
