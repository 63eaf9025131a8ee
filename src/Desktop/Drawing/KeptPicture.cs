using System.Numerics;
using Rect = CrystalCannon.Engine.Rendering.Rect;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CrystalCannon.Desktop.Drawing;

/// <summary>
/// A picture of a layer drawn over the 3D pass (the canvases), kept while the layer holds still.
/// The frame after its list last changed, the layer is drawn once into a window-size target and,
/// for as long as the list stays the same, that picture is laid over instead of drawing the layer
/// again. A frame whose list changed draws the layer item by item as ever, so a layer that
/// changes every frame is never drawn twice. The target holds the layer premultiplied (colour
/// times coverage, coverage added up as its parts cover each other), and it is laid over
/// premultiplied, so the picture blends with what lies under it as the parts do one by one.
/// Whoever draws the layer says whether its list is the frame before's, and where it drew.
/// </summary>
public sealed class KeptPicture : IDisposable
{
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    // Where the picture holds anything: the parts' rectangles merged until none overlaps another,
    // so that laying the picture over covers only those (each pixel once: blended twice, a
    // translucent panel would darken what lies under it).
    private readonly List<Rectangle> _patches = [];
    private RenderTexture2D _picture;
    private bool _made;
    private bool _holds;

    /// <summary>How many frames drew the layer item by item because its list had just changed (diagnostics and tests).</summary>
    public int DrawnDirectly { get; private set; }

    /// <summary>How many times the picture was drawn anew (diagnostics and tests).</summary>
    public int Redrawn { get; private set; }

    /// <summary>How many frames laid the kept picture over without drawing the layer (diagnostics and tests).</summary>
    public int Reused { get; private set; }

    /// <summary>
    /// What this frame does with the layer, given whether its list is the same as the frame
    /// before's. <see cref="KeptStep.DrawIntoPicture"/> has the target bound: draw the layer, give
    /// its <see cref="Covers"/>, then <see cref="EndPicture"/> and <see cref="LayOver"/>.
    /// <see cref="KeptStep.LayOver"/> wants only <see cref="LayOver"/>.
    /// </summary>
    public KeptStep Begin(bool sameAsLastFrame)
    {
        if (!sameAsLastFrame)
        {
            _holds = false;
            DrawnDirectly++;
            return KeptStep.DrawDirectly;
        }

        var width = GetScreenWidth();
        var height = GetScreenHeight();
        if (!_made || _picture.Texture.Width != width || _picture.Texture.Height != height)
        {
            Release();
            _picture = LoadRenderTexture(width, height);
            _made = true;
        }

        if (_holds)
        {
            Reused++;
            return KeptStep.LayOver;
        }

        BeginTextureMode(_picture);
        ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        _patches.Clear();
        return KeptStep.DrawIntoPicture;
    }

    /// <summary>A part of the layer drew inside <paramref name="area"/> (view pixels).</summary>
    public void Covers(Rect area)
    {
        var width = _picture.Texture.Width;
        var height = _picture.Texture.Height;

        // Whole pixels, a pixel wider each way for edges and bold strokes, inside the screen.
        var x0 = Math.Clamp(MathF.Floor(area.X) - 1f, 0f, width);
        var y0 = Math.Clamp(MathF.Floor(area.Y) - 1f, 0f, height);
        var x1 = Math.Clamp(MathF.Ceiling(area.X + area.Width) + 1f, 0f, width);
        var y1 = Math.Clamp(MathF.Ceiling(area.Y + area.Height) + 1f, 0f, height);
        if (x1 > x0 && y1 > y0)
        {
            Merge(new Rectangle(x0, y0, x1 - x0, y1 - y0));
        }
    }

    public void EndPicture()
    {
        EndBlendMode();
        EndTextureMode();
        _holds = true;
        Redrawn++;
    }

    /// <summary>Lays the kept picture over what the window holds, where the layer drew.</summary>
    public void LayOver()
    {
        var height = _picture.Texture.Height;

        // Render targets are stored upside down: a source row counted from the bottom, and a
        // negative source height, turn each patch back.
        BeginBlendMode(BlendMode.AlphaPremultiply);
        for (var i = 0; i < _patches.Count; i++)
        {
            var p = _patches[i];
            DrawTexturePro(_picture.Texture, new Rectangle(p.X, height - p.Y - p.Height, p.Width, -p.Height), p, Vector2.Zero, 0f, Color.White);
        }

        EndBlendMode();
    }

    /// <summary>The next frame draws the layer item by item (the screen moved on, or the picture cannot be used).</summary>
    public void Forget() => _holds = false;

    public void Dispose() => Release();

    // Adds a patch, swallowing every patch it overlaps into their common bounds (which may in turn overlap others).
    private void Merge(Rectangle patch)
    {
        for (var i = 0; i < _patches.Count; i++)
        {
            var other = _patches[i];
            if (patch.X < other.X + other.Width && other.X < patch.X + patch.Width && patch.Y < other.Y + other.Height && other.Y < patch.Y + patch.Height)
            {
                _patches.RemoveAt(i);
                var x0 = MathF.Min(patch.X, other.X);
                var y0 = MathF.Min(patch.Y, other.Y);
                var x1 = MathF.Max(patch.X + patch.Width, other.X + other.Width);
                var y1 = MathF.Max(patch.Y + patch.Height, other.Y + other.Height);
                Merge(new Rectangle(x0, y0, x1 - x0, y1 - y0));
                return;
            }
        }

        _patches.Add(patch);
    }

    private void Release()
    {
        if (_made)
        {
            UnloadRenderTexture(_picture);
            _made = false;
        }

        _holds = false;
    }
}
