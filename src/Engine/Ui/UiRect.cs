using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Engine.Ui;

/// <summary>
/// Places a UI element inside its parent's rectangle (the parent is the scene object's parent; a
/// canvas is the full 1280×720 reference). Coordinates are reference pixels with y DOWN:
/// anchors (0,0) are the parent's top-left corner and (1,1) its bottom-right.
/// <list type="bullet">
/// <item>The anchors give a box inside the parent (min = max for a fixed-size element);</item>
/// <item><see cref="SizeDelta"/> is added to that box's size (the full size when the anchors meet);</item>
/// <item>the <see cref="Pivot"/> point of the element sits at the pivot's place in the anchor box plus <see cref="AnchoredPosition"/>.</item>
/// </list>
/// The transform's local scale scales the element and its children about the pivot (animated pop-ups).
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 SizeDelta { get; set; } = new(100, 100);

    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Sets all anchors to one point (a fixed-size element).</summary>
    public void Anchor(Vector2 point)
    {
        AnchorMin = point;
        AnchorMax = point;
    }

    /// <summary>Makes the element fill its parent, inset by <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2 * inset);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The element's own rectangle in its parent's space, before any scaling.</summary>
    public Rect LocalRect(Rect parent)
    {
        var aMin = parent.Position + (AnchorMin * parent.Size);
        var aMax = parent.Position + (AnchorMax * parent.Size);
        var size = aMax - aMin + SizeDelta;
        var pivotAt = Vector2.Lerp(aMin, aMax, Pivot) + AnchoredPosition;
        return new Rect(pivotAt.X - (Pivot.X * size.X), pivotAt.Y - (Pivot.Y * size.Y), size.X, size.Y);
    }

    /// <summary>The rectangle on the 1280×720 reference, after the scales of this element and its parents.</summary>
    public Rect ReferenceRect => Layout().ReferenceRect;

    /// <summary>The canvas this element belongs to (nearest above it, itself included), or null.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>
    /// Lays out through the parents: this element's unscaled rectangle and the mapping (x → offset + scale·x)
    /// that the scales above and of this element put on it.
    /// </summary>
    internal UiLayout Layout()
    {
        if (GetComponent<Canvas>() is not null)
        {
            // A canvas is the whole reference screen, whatever its own rectangle says.
            return UiLayout.Screen;
        }

        var parentUi = Transform.Parent?.SceneObject.GetComponent<UiRect>();
        return LayoutIn(parentUi is null ? UiLayout.Screen : parentUi.Layout());
    }

    /// <summary>
    /// This element laid out in its parent's layout, without walking further up: the UI system's
    /// walk lays every element out from the one above it, once each per pass.
    /// </summary>
    internal UiLayout LayoutIn(in UiLayout parent)
    {
        var local = LocalRect(parent.Local);
        var s = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        var pivotPoint = local.Position + (Pivot * local.Size);

        // Scaling about the pivot: x → P + (x − P)·s, then the parents' mapping.
        return new UiLayout(local, parent.Scale * s, parent.Offset + (parent.Scale * pivotPoint * (Vector2.One - s)));
    }
}
