using System.Numerics;
using CrystalCannon.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CrystalCannon.Desktop.Drawing;

/// <summary>
/// A picture of the interface kept while it holds still: once the canvases' draw list is the same
/// as the frame before, they are drawn once into a window-size target and, for as long as the list
/// stays the same, that picture is laid over the 3D pass instead of drawing them again. A list
/// that changes is drawn item by item as before, so an interface that moves every frame pays
/// nothing for this. llvmpipe spends most of a menu's, the map's or the shop's frame on their
/// stacked translucent panels and texts (the shop's are more than two screens of blended pixels);
/// the picture lays one layer over only where the panels are. The target holds the panels
/// premultiplied (colour times coverage, coverage added up as the panels cover each other), and
/// it is laid over premultiplied, so the picture blends with what lies under it as the panels do
/// one by one.
/// </summary>
public sealed class KeptInterface : IDisposable
{
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    // Where the picture holds anything: the items' rectangles merged until none overlaps another,
    // so that laying the picture over covers only those (each pixel once: blended twice, a
    // translucent panel would darken what lies under it).
    private readonly List<Rectangle> _patches = [];

    // What the last frame's list showed; the picture is of that list while _holds.
    private readonly InterfaceFingerprint _fingerprint = new();
    private RenderTexture2D _picture;
    private bool _made;
    private bool _holds;

    /// <summary>How many frames drew the interface item by item because its list had just changed (diagnostics and tests).</summary>
    public int DrawnDirectly { get; private set; }

    /// <summary>How many times the picture was drawn anew (diagnostics and tests).</summary>
    public int Redrawn { get; private set; }

    /// <summary>How many frames laid the kept picture over without drawing the interface (diagnostics and tests).</summary>
    public int Reused { get; private set; }

    public void Draw(UiDrawer drawer, IReadOnlyList<UiDrawItem> items, Letterbox box)
    {
        if (!_fingerprint.Matches(items, box.Scale))
        {
            // Changed since the last frame: drawn as it is, and kept only once it holds still, so
            // a list that changes every frame is never drawn twice.
            _fingerprint.Keep(items, box.Scale);
            _holds = false;
            drawer.DrawItems(items, box);
            DrawnDirectly++;
            return;
        }

        var width = GetScreenWidth();
        var height = GetScreenHeight();
        if (!_made || _picture.Texture.Width != width || _picture.Texture.Height != height)
        {
            ReleasePicture();
            _picture = LoadRenderTexture(width, height);
            _made = true;
        }

        if (!_holds)
        {
            BeginTextureMode(_picture);
            ClearBackground(new Color(0, 0, 0, 0));
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            BeginBlendMode(BlendMode.CustomSeparate);
            drawer.DrawItems(items, box);
            EndBlendMode();
            EndTextureMode();
            Patches(items, box.Scale, width, height);
            _holds = true;
            Redrawn++;
        }
        else
        {
            // The pictures the panels are made of stay uploaded, ready for the frame the list changes.
            drawer.KeepTexturesInUse(items);
            Reused++;
        }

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

    private void Patches(IReadOnlyList<UiDrawItem> items, float scale, int width, int height)
    {
        _patches.Clear();
        for (var i = 0; i < items.Count; i++)
        {
            var r = UiDrawer.Scale(items[i].Rect, scale);

            // Whole pixels, a pixel wider each way for edges and bold strokes, inside the screen.
            var x0 = Math.Clamp(MathF.Floor(r.X) - 1f, 0f, width);
            var y0 = Math.Clamp(MathF.Floor(r.Y) - 1f, 0f, height);
            var x1 = Math.Clamp(MathF.Ceiling(r.X + r.Width) + 1f, 0f, width);
            var y1 = Math.Clamp(MathF.Ceiling(r.Y + r.Height) + 1f, 0f, height);
            if (x1 > x0 && y1 > y0)
            {
                Merge(new Rectangle(x0, y0, x1 - x0, y1 - y0));
            }
        }
    }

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

    /// <summary>The next frame draws the interface item by item (the screen moved on, or the picture cannot be used).</summary>
    public void Forget()
    {
        _fingerprint.Forget();
        _holds = false;
    }

    public void Dispose() => ReleasePicture();

    private void ReleasePicture()
    {
        if (_made)
        {
            UnloadRenderTexture(_picture);
            _made = false;
        }

        _holds = false;
    }
}
