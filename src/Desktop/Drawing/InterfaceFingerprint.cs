using CrystalCannon.Engine;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using Image = CrystalCannon.Engine.Ui.Image;

namespace CrystalCannon.Desktop.Drawing;

/// <summary>
/// What the interface's draw list showed, item by item: each element, where, in what colour, and
/// what of it draws (a text's content and style, an image's sprite, pixels, fill and kind), at
/// which scale. A kept picture of the interface stands in for drawing it only while the list
/// still matches in every item.
/// </summary>
public sealed class InterfaceFingerprint
{
    private readonly List<Entry> _kept = [];
    private float _scale = float.NaN;

    public bool Matches(IReadOnlyList<UiDrawItem> items, float scale)
    {
        if (items.Count != _kept.Count || scale != _scale)
        {
            return false;
        }

        for (var i = 0; i < items.Count; i++)
        {
            if (!Same(Of(items[i]), _kept[i]))
            {
                return false;
            }
        }

        return true;
    }

    public void Keep(IReadOnlyList<UiDrawItem> items, float scale)
    {
        _kept.Clear();
        for (var i = 0; i < items.Count; i++)
        {
            _kept.Add(Of(items[i]));
        }

        _scale = scale;
    }

    /// <summary>Matches nothing until kept again (and holds no element).</summary>
    public void Forget()
    {
        _kept.Clear();
        _scale = float.NaN;
    }

    private static Entry Of(in UiDrawItem item) => item.Graphic switch
    {
        Text t => new Entry(t, item.Rect, item.Color, null, t.ContentVersion, t.FontSize, (int)t.Alignment | ((int)t.FontStyle << 8) | (t.Wrap ? 1 << 16 : 0)),
        Image i => new Entry(i, item.Rect, item.Color, i.Sprite, i.Sprite?.Texture.Version ?? 0, i.FillAmount, (int)i.Type | (i.PreserveAspect ? 1 << 8 : 0)),
        _ => new Entry(item.Graphic, item.Rect, item.Color, null, 0, 0f, 0),
    };

    private static bool Same(in Entry a, in Entry b) =>
        ReferenceEquals(a.Graphic, b.Graphic) && ReferenceEquals(a.Sprite, b.Sprite) && a.Rect == b.Rect && a.Color == b.Color
        && a.Version == b.Version && a.Number == b.Number && a.Flags == b.Flags;

    private readonly record struct Entry(Graphic Graphic, Rect Rect, Color Color, Sprite? Sprite, int Version, float Number, int Flags);
}
