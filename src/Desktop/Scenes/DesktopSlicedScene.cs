using System.Numerics;
using CrystalCannon.Engine;
using CrystalCannon.Engine.Cameras;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using Color = CrystalCannon.Engine.Rendering.Color;

namespace CrystalCannon.Desktop.Scenes;

/// <summary>
/// Sliced rounded panels for the window test: a wide one whose corners must stay round at any
/// canvas scale, and one narrower than its two side borders, whose borders must shrink to fit.
/// </summary>
public static class DesktopSlicedScene
{
    public const string Name = "DesktopSliced";

    /// <summary>The corner radius of the picture, in its own pixels (drawn times the canvas scale).</summary>
    public const int Radius = 24;

    public static readonly Rect WidePanel = new(200, 200, 800, 200);
    public static readonly Rect NarrowPanel = new(1100, 200, 30, 300);

    public static readonly Color Background = Color.FromBytes(20, 30, 60);
    public static readonly Color PanelColor = Color.FromBytes(230, 160, 30);

    public static void Build(World world)
    {
        var view = new SceneObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        view.AddComponent<Camera>().ClearColor = Background.ToVector4();

        var rounded = ImageSprites.RoundedPanel(64, Radius);
        var canvas = new SceneObject(world, "Canvas");
        canvas.AddComponent<Canvas>();
        AddPanel(canvas.Transform, "Wide Panel", WidePanel, rounded);
        AddPanel(canvas.Transform, "Narrow Panel", NarrowPanel, rounded);
    }

    private static void AddPanel(Transform parent, string name, Rect place, Sprite picture)
    {
        var panel = new SceneObject(parent.SceneObject.World, name, parent);
        var rect = panel.AddComponent<UiRect>();
        rect.Anchor(Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = place.Position;
        rect.SizeDelta = place.Size;
        var image = panel.AddComponent<Image>();
        image.Sprite = picture;
        image.Type = ImageType.Sliced;
        image.Color = PanelColor;
    }
}
