/*
 * Fills a world with a fixed load, the same on each build because positions, speeds and colours
 * come from loop indices and not from random numbers. Build sets up two cameras that split the
 * scene by layer, then the lights, the cube field, the sprite grid and the UI bar. The cubes share
 * one mesh and one material, whose texture Checker paints, and the sprites share three images.
 * After that, change comes from the Spin on each cube and from the FrameCounter on the first
 * label.
 */
using System.Globalization;
using System.Numerics;
using CrystalCannon.Engine;
using CrystalCannon.Engine.Cameras;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Timing;
using CrystalCannon.Engine.Ui;
using Color = CrystalCannon.Engine.Rendering.Color;

namespace CrystalCannon.Desktop.Scenes;

/// <summary>
/// The drawing load the desktop build is measured with: 2,000 spinning lit, textured cubes, 500
/// sprites through an overlay camera, and a UI bar with changing text. Run it with
/// <c>--scene DesktopBenchmark --frames 600</c>; the log's last lines give the frames' cost.
/// </summary>
public static class DesktopBenchmarkScene
{
    public const string Name = "DesktopBenchmark";
    public const int Cubes = 2000;
    public const int Sprites = 500;

    private const int SpriteLayer = 5;

    public static void Build(World world)
    {
        var view = new SceneObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        view.Transform.Position = new Vector3(0, 18, -38);
        view.Transform.LocalEulerAngles = new Vector3(25, 0, 0);
        // Clears only bit 5, so this camera skips the sprites; the overlay's mask is the exact
        // complement, and no layer is drawn by both.
        view.AddComponent<Camera>().CullingMask = ~(1 << SpriteLayer);

        var overlay = new SceneObject(world, "Sprite Camera");
        overlay.Transform.Position = new Vector3(0, 0, -10);
        var ortho = overlay.AddComponent<Camera>();
        ortho.Orthographic = true;
        ortho.Depth = 1;
        ortho.ClearColor = Vector4.Zero;
        ortho.CullingMask = 1 << SpriteLayer;

        var sun = new SceneObject(world, "Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50, -30, 0);
        sun.AddComponent<Light>().Type = LightType.Directional;
        var lamp = new SceneObject(world, "Lamp");
        lamp.Transform.Position = new Vector3(0, 4, 0);
        var point = lamp.AddComponent<Light>();
        point.Color = new Color(1f, 0.6f, 0.3f);
        point.Range = 25f;

        var cube = PrimitiveMeshes.Cube();
        var material = new Material(Shader.Find("Standard")) { MainTexture = Checker(), Color = new Color(0.8f, 0.85f, 1f) };
        material.MainTextureScale = new Vector2(2, 2);
        const int columns = 50;
        for (var i = 0; i < Cubes; i++)
        {
            var o = new SceneObject(world, "Cube");
            // The remainder picks the column and the integer division the row, giving 50 columns
            // by 40 rows. Cube 120 is column 20, row 2, so x = (20 - 25) * 1.6 = -8 and z = 3.2.
            o.Transform.Position = new Vector3(((i % columns) - (columns / 2f)) * 1.6f, 0, (i / columns) * 1.6f);
            o.Transform.LocalScale = new Vector3(0.9f);
            o.AddComponent<MeshFilter>().SharedMesh = cube;
            o.AddComponent<MeshRenderer>().SharedMaterial = material;
            // Speeds run from 30 to 90 degrees a second in steps of 10, so neighbours turn
            // differently; cube 9 gets 30 + 2 * 10 = 50.
            o.AddComponent<Spin>().DegreesPerSecond = new Vector3(0, 30 + (i % 7 * 10), 0);
        }

        var sprites = new[] { Sprite.Solid(new Color(1, 0.3f, 0.3f, 0.8f)), Sprite.Solid(new Color(0.3f, 1, 0.4f, 0.8f)), Sprite.Solid(new Color(0.3f, 0.5f, 1, 0.8f)) };
        for (var i = 0; i < Sprites; i++)
        {
            var o = new SceneObject(world, "Sprite") { Layer = SpriteLayer };
            // 25 columns by 20 rows, with x from -8.4 to 8.4 and y from -4.3 to 4.25.
            o.Transform.Position = new Vector3(-8.4f + (i % 25 * 0.7f), -4.3f + (i / 25 * 0.45f), 0);
            o.Transform.LocalScale = new Vector3(0.4f);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = sprites[i % sprites.Length];
            // Colour repeats every 3 sprites and order every 5, so the same pairing returns only
            // after 15.
            r.SortingOrder = i % 5;
        }

        var canvas = new SceneObject(world, "Canvas");
        canvas.AddComponent<Canvas>();
        var bar = new SceneObject(world, "Bar", canvas.Transform);
        var barRect = bar.AddComponent<UiRect>();
        barRect.AnchorMin = Vector2.Zero;
        barRect.AnchorMax = new Vector2(1, 0);
        barRect.Pivot = Vector2.Zero;
        barRect.SizeDelta = new Vector2(0, 60);
        bar.AddComponent<Image>().Color = new Color(0, 0, 0, 0.6f);
        for (var i = 0; i < 8; i++)
        {
            var label = new SceneObject(world, "Label" + i.ToString(CultureInfo.InvariantCulture), bar.Transform);
            var rect = label.AddComponent<UiRect>();
            rect.Anchor(Vector2.Zero);
            rect.Pivot = Vector2.Zero;
            // A step of 158 leaves 8 between labels 150 wide; the last spans 1116 to 1266, inside
            // the 1280 reference width.
            rect.AnchoredPosition = new Vector2(10 + (i * 158), 10);
            rect.SizeDelta = new Vector2(150, 40);
            var text = label.AddComponent<Text>();
            text.FontSize = 20;
            text.Value = "Crystals " + (i * 111).ToString(CultureInfo.InvariantCulture);
            // Only the first label changes; its starting text is replaced by the counter, while
            // the other seven keep theirs, up to "Crystals 777".
            if (i == 0)
            {
                label.AddComponent<FrameCounter>();
            }
        }
    }

    private static Texture2D Checker()
    {
        var t = new Texture2D(32, 32) { Name = "checker" };
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                // Integer division groups pixels into squares of 8, four to a side. An even sum is
                // white: pixel (9, 3) gives 1 + 0 = 1 and is dark.
                t.SetPixel(x, y, ((x / 8) + (y / 8)) % 2 == 0 ? Color.White : new Color(0.35f, 0.4f, 0.5f));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>Rewrites its text every frame, as a score display would (through its number, as the game's readouts do: no string a frame).</summary>
    public sealed class FrameCounter : Component
    {
        /// <summary>
        /// Relies on a Text on the same object, which Build adds before this component.
        /// </summary>
        protected override void Update() =>
            GetComponent<Text>()!.ShowNumber("Frame ", GameTime.FrameCount, "0");
    }
}
