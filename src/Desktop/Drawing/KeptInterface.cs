using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Desktop.Drawing;

/// <summary>
/// The canvases laid over from a kept picture of them while their draw list holds still
/// (<see cref="KeptPicture"/>). llvmpipe spends most of a menu's, the map's or the shop's frame on
/// their stacked translucent panels and texts (the shop's are more than two screens of blended
/// pixels); the picture lays one layer over, only where the panels are.
/// </summary>
public sealed class KeptInterface : IDisposable
{
    // What the last frame's list showed.
    private readonly InterfaceFingerprint _fingerprint = new();

    public KeptPicture Picture { get; } = new();

    public void Draw(UiDrawer drawer, IReadOnlyList<UiDrawItem> items, Letterbox box)
    {
        if (items.Count == 0)
        {
            Forget();
            return;
        }

        var same = _fingerprint.Matches(items, box.Scale);
        if (!same)
        {
            _fingerprint.Keep(items, box.Scale);
        }

        switch (Picture.Begin(same))
        {
            case KeptStep.DrawDirectly:
                drawer.DrawItems(items, box);
                return;
            case KeptStep.DrawIntoPicture:
                drawer.DrawItems(items, box);
                for (var i = 0; i < items.Count; i++)
                {
                    Picture.Covers(UiDrawer.DrawnArea(items[i], box.Scale));
                }

                Picture.EndPicture();
                break;
            default:
                // The pictures the panels are made of stay uploaded, ready for the frame the list changes.
                drawer.KeepTexturesInUse(items);
                break;
        }

        Picture.LayOver();
    }

    /// <summary>The next frame draws the interface item by item (the screen moved on, or the picture cannot be used).</summary>
    public void Forget()
    {
        _fingerprint.Forget();
        Picture.Forget();
    }

    public void Dispose() => Picture.Dispose();
}
