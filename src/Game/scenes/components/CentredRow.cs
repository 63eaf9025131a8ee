using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.Scenes.Components;

/// <summary>
/// Lays a row of buttons out side by side, centred in their parent, counting only the shown ones:
/// a panel's "Next level" that is hidden until the level is open leaves no hole at the row's end.
/// The row is placed again only when which buttons are shown changes.
/// </summary>
public class CentredRow : Component
{
    public UiRect[] items = [];

    /// <summary>The space between two neighbours, reference pixels.</summary>
    public float gap = 16f;

    /// <summary>The row's height from the parent's centre (y down).</summary>
    public float y;

    private int _shownMask = -1;

    /// <summary>Lays <paramref name="buttons"/> (a missing one, such as no "Next level" after the last level, left out) out as a row on <paramref name="holder"/>.</summary>
    public static CentredRow Lay(SceneObject holder, float gap, params Button?[] buttons)
    {
        var row = holder.AddComponent<CentredRow>();
        row.items = [.. buttons.Where(b => b is not null).Select(b => b!.GetComponent<UiRect>()!)];
        row.gap = gap;
        return row;
    }

    protected override void LateUpdate()
    {
        var mask = 0;
        var width = 0f;
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i] is { IsAlive: true } item && item.SceneObject.ActiveSelf)
            {
                mask |= 1 << i;
                width += item.SizeDelta.X + (width > 0f ? gap : 0f);
            }
        }

        if (mask == _shownMask)
        {
            return;
        }

        _shownMask = mask;
        var x = -width / 2f;
        for (var i = 0; i < items.Length; i++)
        {
            if ((mask & (1 << i)) == 0)
            {
                continue;
            }

            var item = items[i];
            item.Anchor(new Vector2(0.5f, 0.5f));
            item.Pivot = new Vector2(0.5f, 0.5f);
            item.AnchoredPosition = new Vector2(x + (item.SizeDelta.X / 2f), y);
            x += item.SizeDelta.X + gap;
        }
    }
}
