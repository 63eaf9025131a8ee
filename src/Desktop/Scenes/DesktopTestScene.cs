using System.Numerics;
using CrystalCannon.Engine;
using CrystalCannon.Engine.Audio;
using CrystalCannon.Engine.Cameras;
using CrystalCannon.Engine.Particles;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using Color = CrystalCannon.Engine.Rendering.Color;

namespace CrystalCannon.Desktop.Scenes;

/// <summary>
/// A fixed picture for the screenshot test: a lit red cube on the left (and a smaller twin above
/// it) (a mirrored world would
/// put it on the right), a green sprite on the right drawn by an overlay orthographic camera, and
/// an orange UI panel with white text at the top, a yellow particle glow below the middle and a
/// magenta swatch drawn by the immediate-mode GUI at the bottom left. The places are published for the test; the
/// input that arrives is written to the log.
/// </summary>
public static class DesktopTestScene
{
    public const string Name = "DesktopTest";

    /// <summary>Where things land in a 1280×720 picture (reference pixels).</summary>
    /// <summary>A point on the cube's face toward the sun, and one on its face turned away.</summary>
    public static readonly Vector2 CubeLitFace = new(400, 340);
    public static readonly Vector2 CubeShadedFace = new(500, 350);
    public static readonly Vector2 TwinCentre = new(266, 204);
    public static readonly Vector2 SpriteCentre = new(928, 360);
    public static readonly Rect Panel = new(440, 40, 400, 80);
    public static readonly Rect GuiSwatchArea = new(40, 600, 120, 80);
    public static readonly Vector2 GlowCentre = new(640, 547);

    public static readonly Color Background = Color.FromBytes(20, 30, 60);
    public static readonly Color CubeColor = new(0.9f, 0.1f, 0.1f);
    public static readonly Color SpriteColor = new(0f, 1f, 0f);
    public static readonly Color PanelColor = Color.FromBytes(230, 160, 30);
    public static readonly Color SwatchColor = Color.Magenta;

    private const int SpriteLayer = 5;

    public static void Build(World world)
    {
        var view = new SceneObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        view.Transform.Position = new Vector3(0, 0, -10);
        view.AddComponent<InputEcho>();

        // Music, so that a run with a sound device exercises the audio path too.
        var music = view.AddComponent<AudioSource>();
        music.Clip = SoundGenerator.MusicLoop();
        music.Loop = true;
        music.Volume = 0.3f;
        var camera = view.AddComponent<Camera>();
        camera.ClearColor = Background.ToVector4();
        camera.CullingMask = ~(1 << SpriteLayer);

        var overlay = new SceneObject(world, "Sprite Camera");
        overlay.Transform.Position = new Vector3(0, 0, -10);
        var ortho = overlay.AddComponent<Camera>();
        ortho.Orthographic = true;
        ortho.OrthographicSize = 5f;
        ortho.Depth = 1f;
        ortho.ClearColor = Vector4.Zero;
        ortho.CullingMask = 1 << SpriteLayer;

        var sun = new SceneObject(world, "Sun");
        sun.Transform.LocalEulerAngles = new Vector3(40, 20, 0);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Intensity = 0.9f;

        var lamp = new SceneObject(world, "Lamp");
        lamp.Transform.Position = new Vector3(-5, 2, -4);
        var point = lamp.AddComponent<Light>();
        point.Type = LightType.Point;
        point.Color = new Color(1f, 0.9f, 0.7f);
        point.Range = 12f;

        var cube = new SceneObject(world, "Cube");
        cube.Transform.Position = new Vector3(-3, 0, 0);
        cube.Transform.LocalScale = new Vector3(2f);
        cube.Transform.LocalEulerAngles = new Vector3(20, 30, 0);
        cube.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Cube();
        var red = new Material(Shader.Find("Standard")) { Color = CubeColor };
        cube.AddComponent<MeshRenderer>().SharedMaterial = red;

        // A second cube wearing the same material: the two are drawn merged in one call.
        var twin = new SceneObject(world, "Twin");
        twin.Transform.Position = new Vector3(-6, 2.5f, 0);
        twin.Transform.LocalEulerAngles = new Vector3(20, 30, 0);
        twin.AddComponent<MeshFilter>().SharedMesh = cube.GetComponent<MeshFilter>()!.SharedMesh;
        twin.AddComponent<MeshRenderer>().SharedMaterial = red;

        var sprite = new SceneObject(world, "Sprite") { Layer = SpriteLayer };
        sprite.Transform.Position = new Vector3(4, 0, 0);
        var spriteRenderer = sprite.AddComponent<SpriteRenderer>();
        spriteRenderer.Sprite = Sprite.Solid(SpriteColor, pixels: 4, pixelsPerUnit: 2f);

        // A glow of still, additive particles below the middle.
        var glow = new SceneObject(world, "Glow");
        glow.Transform.Position = new Vector3(0, -3, 0);
        var particles = glow.AddComponent<ParticleSystem>();
        particles.StartSpeed = 0f;
        particles.StartLifetime = 100f;
        particles.StartSize = particles.EndSize = 1.2f;
        particles.StartColor = particles.EndColor = Color.Yellow;
        particles.Emission.RateOverTime = 0f;
        particles.Emission.Burst = 20;
        particles.Material = new Material(Shader.Find("Particles/Additive"));

        view.AddComponent<GuiSwatch>().Area = GuiSwatchArea;
        view.GetComponent<GuiSwatch>()!.Swatch = Texture2D.Solid(SwatchColor);

        var canvasObject = new SceneObject(world, "Canvas");
        canvasObject.AddComponent<Canvas>();
        var panel = new SceneObject(world, "Panel", canvasObject.Transform);
        var rect = panel.AddComponent<UiRect>();
        rect.Anchor(Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = Panel.Position;
        rect.SizeDelta = Panel.Size;
        panel.AddComponent<Image>().Color = PanelColor;

        var label = new SceneObject(world, "Label", panel.Transform);
        label.AddComponent<UiRect>().Stretch();
        var text = label.AddComponent<Text>();
        text.Value = "DESKTOP TEST";
        text.FontSize = 40;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;
    }
}
