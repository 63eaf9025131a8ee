/*
 * Puts together the scene pieces that UI tests need, in a world or host that the caller owns. A
 * canvas is the root, its Transform is passed as parent to Element, and Button builds on Element
 * by adding an image and an optional click handler. A nested element takes its position from its
 * own parent's corner.
 */
using CrystalCannon.Engine.Hosting;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Engine.Tests.Ui;

/// <summary>Builds small screens: a canvas and elements placed by their top-left corner in reference pixels.</summary>
internal static class UiFixture
{
    public static SceneObject Canvas(World w, string name = "Canvas", int order = 0)
    {
        var o = new SceneObject(w, name);
        o.AddComponent<Canvas>().SortingOrder = order;
        return o;
    }

    public static SceneObject Element(World w, string name, Transform parent, Rect at)
    {
        var o = new SceneObject(w, name, parent);
        var r = o.AddComponent<UiRect>();
        // With anchors and pivot at the parent's top-left corner, SizeDelta is the plain size and
        // AnchoredPosition the plain offset.
        r.Anchor(Vector2.Zero);
        r.Pivot = Vector2.Zero;
        r.SizeDelta = at.Size;
        r.AnchoredPosition = at.Position;
        return o;
    }

    public static Button Button(World w, string name, Transform parent, Rect at, Action? onClick = null)
    {
        var o = Element(w, name, parent, at);
        o.AddComponent<Image>();
        var b = o.AddComponent<Button>();
        if (onClick is not null)
        {
            b.OnClick.Add(onClick);
        }

        return b;
    }

    public static HeadlessHost Host() => new(frameTime: 0.1f);
}
