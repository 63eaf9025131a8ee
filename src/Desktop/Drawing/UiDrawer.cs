using System.Numerics;
using CrystalCannon.Engine;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Image = CrystalCannon.Engine.Ui.Image;

namespace CrystalCannon.Desktop.Drawing;

/// <summary>
/// Draws the canvases over the cameras' pictures. Elements are laid out on the 1280×720
/// reference; here they are scaled to the view's real pixels so text and edges stay sharp.
/// </summary>
public sealed class UiDrawer(TextureCache textures)
{
    public int LastItemCount { get; private set; }

    /// <summary>Draws the canvases, through <paramref name="kept"/> (a picture of them kept while they hold still) when given.</summary>
    public void Draw(World world, Letterbox box, KeptInterface? kept = null)
    {
        if (world.GetSystem<UiSystem>() is not { } ui)
        {
            LastItemCount = 0;
            return;
        }

        var items = ui.DrawList();
        LastItemCount = items.Count;
        if (kept is not null)
        {
            kept.Draw(this, items, box);
        }
        else
        {
            DrawItems(items, box);
        }

        DrawFocus(world, box.Scale);
    }

    /// <summary>The draw list's pictures and texts, scaled to the view.</summary>
    public void DrawItems(IReadOnlyList<UiDrawItem> items, Letterbox box)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var rect = Scale(item.Rect, box.Scale);
            var colour = item.Color.ToRaylib();
            switch (item.Graphic)
            {
                case Image { Type: ImageType.Sliced, Sprite.HasBorder: true } sliced:
                    DrawSliced(sliced.Sprite!, rect, box.Scale, colour);
                    break;
                case Image image:
                    DrawImage(image, rect, colour);
                    break;
                case Text text:
                    TextDrawer.Draw(text, rect, text.FontSize * box.Scale, colour);
                    break;
            }
        }
    }

    /// <summary>Where an item draws (view pixels): its rectangle, and for a text wherever its lines reach beyond it.</summary>
    public static Rect DrawnArea(in UiDrawItem item, float scale)
    {
        var rect = Scale(item.Rect, scale);
        return item.Graphic is Text text ? rect.Union(TextDrawer.Bounds(text, rect, text.FontSize * scale)) : rect;
    }

    /// <summary>
    /// Marks the GPU copies of the items' pictures as drawn this frame, while a kept picture of the
    /// interface stands in for them: left unused, they would be freed and uploaded again in the
    /// frame the interface changes.
    /// </summary>
    public void KeepTexturesInUse(IReadOnlyList<UiDrawItem> items)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Graphic is Image { Sprite: { } sprite })
            {
                textures.Get(sprite.Texture);
            }
        }
    }

    /// <summary>The ring around the control that has the keyboard and gamepad focus, over everything else of the UI.</summary>
    private static void DrawFocus(World world, float scale)
    {
        if (world.GetSystem<UiNavigator>() is not { FocusVisible: true, Focused: { } focused } || focused.GetComponent<UiRect>() is not { } rect)
        {
            return;
        }

        DrawFocusRing(Scale(rect.ReferenceRect, scale), scale);
    }

    /// <summary>The focus ring around a control's rectangle (view pixels).</summary>
    public static void DrawFocusRing(Rect r, float scale)
    {
        var thick = RingThickness(scale);
        var area = FocusRingArea(r, scale);
        var ring = new Rectangle(area.X, area.Y, area.Width, area.Height);
        var roundness = MathF.Min(1f, 28f * scale / MathF.Max(1f, MathF.Min(ring.Width, ring.Height)));
        DrawRectangleRoundedLinesEx(ring, roundness, 8, thick, FocusColor);
    }

    /// <summary>The outer edge of the focus ring around a control's rectangle (view pixels).</summary>
    public static Rect FocusRingArea(Rect r, float scale)
    {
        var reach = RingGap(scale) + RingThickness(scale);
        return new Rect(r.X - reach, r.Y - reach, r.Width + (2 * reach), r.Height + (2 * reach));
    }

    private static float RingGap(float scale) => MathF.Max(2f, MathF.Round(3f * scale));

    private static float RingThickness(float scale) => MathF.Max(2f, MathF.Round(3f * scale));

    /// <summary>Bright gold: it stands out against the dark panels and every button face.</summary>
    public static readonly Raylib_cs.Color FocusColor = new(255, 214, 64, 255);

    private readonly ImageSlice[] _slices = new ImageSlice[ImageSlicing.MaxSlices];

    public static Rect Scale(Rect r, float s) => new(r.X * s, r.Y * s, r.Width * s, r.Height * s);

    private void DrawImage(Image image, Rect rect, Raylib_cs.Color colour)
    {
        if (colour.A == 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        var fill = image.Type == ImageType.Filled ? image.FillAmount : 1f;
        if (fill <= 0f)
        {
            return;
        }

        var dest = new Rectangle(rect.X, rect.Y, rect.Width * fill, rect.Height);
        if (image.Sprite is not { } sprite)
        {
            DrawRectangleRec(dest, colour);
            return;
        }

        var area = sprite.Area;
        if (image.PreserveAspect && area.Height > 0)
        {
            var aspect = area.Width / area.Height;
            var w = MathF.Min(rect.Width, rect.Height * aspect);
            var h = w / aspect;
            dest = new Rectangle(rect.X + ((rect.Width - w) / 2f), rect.Y + ((rect.Height - h) / 2f), w * fill, h);
        }

        // Rows are stored from the bottom: a negative source height shows the top row at the top.
        var source = new Rectangle(area.X, area.Y, area.Width * fill, -area.Height);
        DrawTexturePro(textures.Get(sprite.Texture), source, dest, Vector2.Zero, 0f, colour);
    }

    // Corners keep their pixels times the canvas scale, so a rounded panel stays round at any size.
    private void DrawSliced(Sprite sprite, Rect rect, float canvasScale, Raylib_cs.Color colour)
    {
        if (colour.A == 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        var texture = textures.Get(sprite.Texture);
        var count = ImageSlicing.Layout(rect, sprite.Area, sprite.Border, canvasScale, _slices);
        for (var i = 0; i < count; i++)
        {
            var (to, from) = _slices[i];

            // Rows are stored from the bottom: a negative source height shows the top row at the top.
            var source = new Rectangle(from.X, from.Y, from.Width, -from.Height);
            DrawTexturePro(texture, source, new Rectangle(to.X, to.Y, to.Width, to.Height), Vector2.Zero, 0f, colour);
        }
    }
}
