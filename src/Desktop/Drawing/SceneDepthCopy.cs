using System.Runtime.InteropServices;
using CrystalCannon.Engine.Diagnostics;
using Raylib_cs;

namespace CrystalCannon.Desktop.Drawing;

/// <summary>
/// A copy of the depth the opaque surfaces left in the current target, for the fog program to
/// stop sight lines at what stands inside a volume. The target's own depth buffer cannot be
/// sampled, so it is copied (glCopyTexSubImage2D, which converts between depth formats) into a
/// depth texture of the same size, made again when the size changes; only the parts the fog
/// volumes cover are copied. Where the copy cannot be set up, one warning and fog runs without scene depth.
/// </summary>
public sealed unsafe class SceneDepthCopy : IDisposable
{
    private const int GlTexture2D = 0x0DE1;

    private readonly DebugLog _log;
    private delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, void> _copyTexSubImage2D;
    private delegate* unmanaged[Cdecl]<int, uint, void> _bindTexture;
    private uint _texture;
    private int _width;
    private int _height;
    private bool _failed;

    public SceneDepthCopy(DebugLog log) => _log = log;

    /// <summary>The depth texture of the last <see cref="Capture"/>.</summary>
    public Texture2D Texture => new() { Id = _texture, Width = _width, Height = _height, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };

    public int Width => _width;

    public int Height => _height;

    /// <summary>
    /// Readies the copy for the bound target (a depth texture of its size, what was drawn so far
    /// sent to the driver); false when there is no copy to read. The parts to read are then
    /// copied with <see cref="Copy"/>.
    /// </summary>
    public bool Begin()
    {
        if (_failed)
        {
            return false;
        }

        var width = Rlgl.GetFramebufferWidth();
        var height = Rlgl.GetFramebufferHeight();
        if (width <= 0 || height <= 0)
        {
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        return (width == _width && height == _height) || Make(width, height);
    }

    /// <summary>
    /// Copies the bound target's depth in the rectangle from (<paramref name="x"/>, <paramref name="y"/>)
    /// (pixels from the bottom left, as GL counts them) to the same place of the copy. The copy is
    /// a pass over every pixel copied (about 1.8 ms for a whole 1280×720 window on llvmpipe, with
    /// the drawing waited for), so only the parts something will read are copied.
    /// </summary>
    public void Copy(int x, int y, int width, int height)
    {
        x = Math.Clamp(x, 0, _width);
        y = Math.Clamp(y, 0, _height);
        width = Math.Min(width, _width - x);
        height = Math.Min(height, _height - y);
        if (_texture == 0 || width <= 0 || height <= 0)
        {
            return;
        }

        // Copying into a depth texture converts whatever depth format the target has.
        _bindTexture(GlTexture2D, _texture);
        _copyTexSubImage2D(GlTexture2D, 0, x, y, x, y, width, height);
        _bindTexture(GlTexture2D, 0);
    }

    private bool Make(int width, int height)
    {
        Release();
        if (_copyTexSubImage2D is null
            && NativeLibrary.TryLoad("libGL.so.1", out var gl)
            && NativeLibrary.TryGetExport(gl, "glCopyTexSubImage2D", out var copy)
            && NativeLibrary.TryGetExport(gl, "glBindTexture", out var bind))
        {
            _copyTexSubImage2D = (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, void>)copy;
            _bindTexture = (delegate* unmanaged[Cdecl]<int, uint, void>)bind;
        }

        _texture = _copyTexSubImage2D is null ? 0 : Rlgl.LoadTextureDepth(width, height, false);
        if (_texture == 0)
        {
            _failed = true;
            _log.Warning("The scene depth cannot be copied for fog; fog runs to the far side of its volume.");
            return false;
        }

        _width = width;
        _height = height;
        return true;
    }

    private void Release()
    {
        if (_texture != 0)
        {
            Rlgl.UnloadTexture(_texture);
        }

        _texture = 0;
        _width = 0;
        _height = 0;
    }

    public void Dispose() => Release();
}
