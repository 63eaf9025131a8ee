/*
 * Turns one scene's laid-out UI into a fixed list of Raylib calls and replays it. Capture runs
 * once: it takes the draw list of the world's UI system, scales each element and appends its
 * entries to `_calls`, leaving text to AddText. Draw then walks that list in order, so later
 * changes to the world do not show. Entries hold texture handles from the given cache, so those
 * textures must stay loaded while Draw is in use.
 */
using System.Numerics;
using System.Text;
using CrystalCannon.Desktop.Drawing;
using CrystalCannon.Engine;
using CrystalCannon.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineRect = CrystalCannon.Engine.Rendering.Rect;
using Image = CrystalCannon.Engine.Ui.Image;

namespace CrystalCannon.UiPass;

/// <summary>
/// One frame of a scene's UI as a hand-written Raylib program would draw it: every rectangle,
/// texture part and line of text worked out once, then issued from flat arrays with nothing
/// else done per frame — the floor the game's UI pass is measured against.
/// </summary>
internal sealed unsafe class RawUiFrame
{
    // In drawing order, as the picture needs: a rectangle (no texture), a texture part, or a line of text.
    private readonly List<(Texture2D? Texture, Rectangle Source, Rectangle Dest, byte[]? Utf8, float Size, Color Colour)> _calls = [];

    /// <summary>
    /// Counts the whole draw list, including elements Capture skips as invisible, whereas Calls
    /// counts entries: a sliced image or bold text can add several, a skipped element none.
    /// </summary>
    public int Items { get; private set; }

    public int Calls => _calls.Count;

    public static RawUiFrame Capture(World world, TextureCache textures, float scale)
    {
        var frame = new RawUiFrame();
        var slices = new ImageSlice[ImageSlicing.MaxSlices];
        var lines = new List<TextLine>();
        var items = world.GetSystem<UiSystem>()!.DrawList();
        frame.Items = items.Count;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var r = UiDrawer.Scale(item.Rect, scale);
            var colour = item.Color.ToRaylib();
            if (colour.A == 0 || r.Width <= 0 || r.Height <= 0)
            {
                continue;
            }

            switch (item.Graphic)
            {
                // The order of cases matters: a sliced image without a sprite or without a border
                // falls through to the cases below, and the null-sprite case must come before the
                // general one, which reads the sprite.
                case Image { Type: ImageType.Sliced, Sprite.HasBorder: true } sliced:
                    var texture = textures.Get(sliced.Sprite!.Texture);
                    var count = ImageSlicing.Layout(r, sliced.Sprite.Area, sliced.Sprite.Border, scale, slices);
                    for (var s = 0; s < count; s++)
                    {
                        var (to, from) = slices[s];
                        // A negative source height makes Raylib flip the texture part vertically.
                        frame._calls.Add((texture, new Rectangle(from.X, from.Y, from.Width, -from.Height), new Rectangle(to.X, to.Y, to.Width, to.Height), null, 0f, colour));
                    }

                    break;
                case Image { Sprite: null } plain:
                    var fill = plain.Type == ImageType.Filled ? plain.FillAmount : 1f;
                    frame._calls.Add((null, default, new Rectangle(r.X, r.Y, r.Width * fill, r.Height), null, 0f, colour));
                    break;
                case Image picture:
                    var area = picture.Sprite!.Area;
                    var dest = new Rectangle(r.X, r.Y, r.Width, r.Height);
                    if (picture.PreserveAspect && area.Height > 0)
                    {
                        // Fits the picture inside the rectangle and centres it: a 64×64 area in a
                        // 200×100 rectangle has aspect 1, so w = min(200, 100) = 100, and the
                        // 100×100 result is moved 50 to the right.
                        var aspect = area.Width / area.Height;
                        var w = MathF.Min(r.Width, r.Height * aspect);
                        dest = new Rectangle(r.X + ((r.Width - w) / 2f), r.Y + ((r.Height - (w / aspect)) / 2f), w, w / aspect);
                    }

                    frame._calls.Add((textures.Get(picture.Sprite.Texture), new Rectangle(area.X, area.Y, area.Width, -area.Height), dest, null, 0f, colour));
                    break;
                case Text { Value.Length: > 0 } text:
                    frame.AddText(text, r, scale, colour, lines);
                    break;
            }
        }

        return frame;
    }

    public void Draw()
    {
        var font = GetFontDefault();
        foreach (var (texture, source, dest, utf8, size, colour) in _calls)
        {
            // Text is tested first because its entries have no texture either and would otherwise
            // be drawn as rectangles of zero size.
            if (utf8 is not null)
            {
                fixed (byte* p = utf8)
                {
                    DrawTextEx(font, (sbyte*)p, new Vector2(dest.X, dest.Y), size, size / 10f, colour);
                }
            }
            else if (texture is { } t)
            {
                DrawTexturePro(t, source, dest, Vector2.Zero, 0f, colour);
            }
            else
            {
                DrawRectangleRec(dest, colour);
            }
        }
    }

    private void AddText(Text text, EngineRect r, float scale, Color colour, List<TextLine> lines)
    {
        var bold = text.FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        var size = UiFont.DrawnSize(text.FontSize * scale);
        TextLines.Break(text.Value, r.Width, size, bold, text.Wrap, lines);
        var y = TextLines.Top(r, text.Alignment, UiFont.BlockHeight(lines.Count, size));
        foreach (var line in lines)
        {
            var chars = text.Value.AsSpan(line.Start, line.Length);
            // The extra byte stays zero, since a new array is cleared, and ends the string for
            // Raylib.
            var utf8 = new byte[Encoding.UTF8.GetByteCount(chars) + 1];
            Encoding.UTF8.GetBytes(chars, utf8);
            var at = new Vector2(MathF.Round(TextLines.Left(r, text.Alignment, line.Width)), MathF.Round(y));
            _calls.Add((null, default, new Rectangle(at.X, at.Y, 0, 0), utf8, size, colour));
            // Bold is made by drawing the same bytes again one pixel to the right.
            if (bold)
            {
                _calls.Add((null, default, new Rectangle(at.X + 1, at.Y, 0, 0), utf8, size, colour));
            }

            // y keeps its fraction and only the drawn position is rounded, so rounding errors do
            // not add up from line to line.
            y += size + UiFont.LineGap(size);
        }
    }
}
