using EngineColor = CrystalCannon.Engine.Rendering.Color;

namespace CrystalCannon.Desktop.Drawing;

/// <summary>What the upload-once caches (meshes, textures, merged batches) share.</summary>
internal static class CachedCopies
{
    /// <summary>
    /// Frees and forgets the copies whose source was released or that went undrawn for more than
    /// <paramref name="evictAfterFrames"/>; <paramref name="scratch"/> holds their keys meanwhile.
    /// </summary>
    public static void DropUnused<TKey, TCopy>(
        Dictionary<TKey, TCopy> copies, List<TKey> scratch, long frame, int evictAfterFrames, Action<TCopy> unload)
        where TKey : notnull
        where TCopy : ICachedCopy
    {
        scratch.Clear();
        foreach (var (key, copy) in copies)
        {
            if (copy.SourceReleased || frame - copy.LastUsed > evictAfterFrames)
            {
                scratch.Add(key);
            }
        }

        foreach (var key in scratch)
        {
            unload(copies[key]);
            copies.Remove(key);
        }
    }

    /// <summary>Writes colours as R, G, B, A bytes from the start of <paramref name="target"/>.</summary>
    public static void WriteRgba(ReadOnlySpan<EngineColor> colors, Span<byte> target)
    {
        for (var i = 0; i < colors.Length; i++)
        {
            var (r, g, b, a) = colors[i].ToBytes();
            target[i * 4] = r;
            target[(i * 4) + 1] = g;
            target[(i * 4) + 2] = b;
            target[(i * 4) + 3] = a;
        }
    }
}
