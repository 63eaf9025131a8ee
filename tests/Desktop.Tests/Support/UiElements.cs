using CrystalCannon.Engine;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Desktop.Tests.Support;

/// <summary>Interface elements for headless screens in tests, each placed by its top-left corner on a canvas.</summary>
public static class UiElements
{
    public static Transform Canvas(World world)
    {
        var canvas = new SceneObject(world, "Canvas");
        canvas.AddComponent<Canvas>();
        return canvas.Transform;
    }

    public static SceneObject Element(World world, Transform canvas, string name, Rect at)
    {
        var o = new SceneObject(world, name, canvas);
        var r = o.AddComponent<UiRect>();
        r.Anchor(Vector2.Zero);
        r.Pivot = Vector2.Zero;
        r.SizeDelta = at.Size;
        r.AnchoredPosition = at.Position;
        return o;
    }
}
