/*
 * Keeps one GPU copy per engine texture id and decides at each request whether that copy can be
 * reused, refilled in place or must be built anew. Get serves flat textures and GetCubemap cube
 * maps; both store their entries in one dictionary and stamp them with the current frame number.
 * EndFrame advances that number and passes the entries on for eviction, so ages count calls to it.
 * Loading and unloading go through Raylib, which needs its window open, so Dispose has to run
 * before the window closes.
 */
using CrystalCannon.Engine.Diagnostics;
using CrystalCannon.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = CrystalCannon.Engine.Rendering.Texture;
using EngineTexture2D = CrystalCannon.Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace CrystalCannon.Desktop.Drawing;

/// <summary>
/// The GPU copies of generated textures: uploaded the first time they are drawn, again only when
/// their pixels change, and freed when their owner releases them or they go unused for a while.
/// Rows are uploaded bottom first, as the engine stores them, so texture coordinates need no flip.
/// </summary>
public sealed class TextureCache(DebugLog log) : IDisposable
{
    /// <summary>Frames a texture may go undrawn before its GPU copy is dropped (it comes back on use).</summary>
    public const int EvictAfterFrames = 600;

    private readonly Dictionary<int, Entry> _entries = new();
    private readonly List<int> _scratch = new();
    private RlTexture _white;
    private long _frame;

    public int Count => _entries.Count;

    /// <summary>A 1×1 white texture for untextured surfaces.</summary>
    public RlTexture White
    {
        get
        {
            // Raylib gives a texture that is not loaded the id 0, so the white pixel is made on
            // first use, when the window exists.
            if (_white.Id == 0)
            {
                var image = GenImageColor(1, 1, Raylib_cs.Color.White);
                _white = LoadTextureFromImage(image);
                UnloadImage(image);
            }

            return _white;
        }
    }

    public RlTexture Get(EngineTexture? texture)
    {
        // Null, released and non-flat textures (a cube map, say) all get white, so a caller has
        // something to draw with.
        if (texture is not EngineTexture2D t2d || texture.IsReleased)
        {
            return White;
        }

        if (_entries.TryGetValue(texture.Id, out var entry) && entry.Version == texture.Version)
        {
            entry.LastUsed = _frame;
            // Sampling is compared apart from the pixels, because changing it needs no upload.
            if (entry.Wrap != texture.WrapMode || entry.Filter != texture.FilterMode)
            {
                ApplySampling(entry);
            }

            return entry.Texture;
        }

        // An entry found here has an outdated version. At an unchanged size its GPU storage is
        // refilled and its id stays the same.
        if (entry is not null && entry.Texture.Width == texture.Width && entry.Texture.Height == texture.Height)
        {
            Upload(entry.Texture, t2d);
            if (entry.Texture.Mipmaps > 1)
            {
                // The upload replaces only the full-size level, so the smaller ones would go on
                // showing the old pixels. The call wants a ref, which a property cannot give,
                // hence the local copy.
                var refreshed = entry.Texture;
                GenTextureMipmaps(ref refreshed);
            }

            entry.Version = texture.Version;
            entry.LastUsed = _frame;
            return entry.Texture;
        }

        if (entry is not null)
        {
            UnloadTexture(entry.Texture);
        }

        var created = Create(t2d);
        if (created.Id == 0)
        {
            log.Warning($"Texture {texture} could not be uploaded; drawing it white.");
            return White;
        }

        // Smooth textures get mipmaps so that far-off surfaces do not shimmer.
        if (texture.FilterMode == TextureFilterMode.Bilinear && IsPowerOfTwo(texture.Width) && IsPowerOfTwo(texture.Height))
        {
            // This must come before the entry is built: the call writes the new level count into
            // the struct, the entry copies it, and ApplySampling reads it to choose the filter.
            GenTextureMipmaps(ref created);
        }

        var fresh = new Entry(texture, created, texture.Version) { LastUsed = _frame };
        _entries[texture.Id] = fresh;
        ApplySampling(fresh);
        return created;
    }

    /// <summary>
    /// The GPU copy of a cube map (its six faces in order, rows as stored), uploaded again when it
    /// changes; 0 when it cannot be uploaded.
    /// </summary>
    public unsafe uint GetCubemap(Cubemap cube)
    {
        if (cube.IsReleased)
        {
            return 0;
        }

        if (_entries.TryGetValue(cube.Id, out var entry))
        {
            entry.LastUsed = _frame;
            if (entry.Version == cube.Version)
            {
                return entry.Texture.Id;
            }

            // A changed cube map is rebuilt, not refilled. Removing the entry first means a failed
            // upload below leaves no freed id behind.
            UnloadTexture(entry.Texture);
            _entries.Remove(cube.Id);
        }

        // Counted in pixels, at 4 bytes each: for size 64 a face is 4096 pixels or 16384 bytes, so
        // face 2 starts at byte 32768.
        var face = cube.Size * cube.Size;
        var bytes = new byte[face * 4 * Cubemap.FaceCount];
        for (var f = 0; f < Cubemap.FaceCount; f++)
        {
            CachedCopies.WriteRgba(cube.Face(f), bytes.AsSpan(f * face * 4, face * 4));
        }

        uint id;
        fixed (byte* p = bytes)
        {
            id = Rlgl.LoadTextureCubemap(p, cube.Size, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        if (id == 0)
        {
            log.Warning($"Cube map {cube} could not be uploaded.");
            return 0;
        }

        // The bare id is wrapped in a texture struct so that eviction and Dispose can free it like
        // a flat one.
        var texture = new RlTexture { Id = id, Width = cube.Size, Height = cube.Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _entries[cube.Id] = new Entry(cube, texture, cube.Version) { LastUsed = _frame, Wrap = cube.WrapMode, Filter = cube.FilterMode };
        return id;
    }

    /// <summary>Frees the copies of released or long-unused textures; called once a frame.</summary>
    public void EndFrame()
    {
        _frame++;
        CachedCopies.DropUnused(_entries, _scratch, _frame, EvictAfterFrames, static entry => UnloadTexture(entry.Texture));
    }

    private static unsafe RlTexture Create(EngineTexture2D texture)
    {
        var bytes = ToBytes(texture);
        fixed (byte* p = bytes)
        {
            // The image only borrows the pinned array, so it must not go to UnloadImage, which
            // would free managed memory.
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return LoadTextureFromImage(image);
        }
    }

    private static unsafe void Upload(RlTexture target, EngineTexture2D texture)
    {
        var bytes = ToBytes(texture);
        fixed (byte* p = bytes)
        {
            // Raylib takes the byte count from the target's size and format, so the sizes must
            // match, as Get checks.
            UpdateTexture(target, p);
        }
    }

    private static byte[] ToBytes(EngineTexture2D texture)
    {
        var pixels = texture.Pixels;
        var bytes = new byte[pixels.Length * 4];
        CachedCopies.WriteRgba(pixels, bytes);

        return bytes;
    }

    private static void ApplySampling(Entry entry)
    {
        var texture = entry.Source;
        entry.Wrap = texture.WrapMode;
        entry.Filter = texture.FilterMode;
        SetTextureWrap(entry.Texture, texture.WrapMode switch
        {
            TextureWrapMode.Clamp => TextureWrap.Clamp,
            TextureWrapMode.Mirror => TextureWrap.MirrorRepeat,
            _ => TextureWrap.Repeat,
        });
        // Trilinear blends between mipmap levels, so it is chosen only where there are several.
        SetTextureFilter(entry.Texture, texture.FilterMode == TextureFilterMode.Point ? TextureFilter.Point
            : entry.Texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
    }

    /// <summary>
    /// A power of two shares no bit with the number below it: 64 &amp; 63 is 0, but 96 &amp; 95 is
    /// 64. Zero would pass that test, hence n &gt; 0.
    /// </summary>
    private static bool IsPowerOfTwo(int n) => n > 0 && (n & (n - 1)) == 0;

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            UnloadTexture(entry.Texture);
        }

        _entries.Clear();
        // The white texture is not among the entries, so it is freed separately; resetting it
        // keeps a second Dispose from freeing it twice.
        if (_white.Id != 0)
        {
            UnloadTexture(_white);
            _white = default;
        }
    }

    private sealed class Entry(EngineTexture source, RlTexture texture, int version) : ICachedCopy
    {
        public EngineTexture Source { get; } = source;

        public RlTexture Texture { get; } = texture;

        public TextureWrapMode Wrap { get; set; }

        public TextureFilterMode Filter { get; set; }

        public int Version { get; set; } = version;

        public long LastUsed { get; set; }

        public bool SourceReleased => Source.IsReleased;
    }
}
