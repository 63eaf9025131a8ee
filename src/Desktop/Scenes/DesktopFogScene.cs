using System.Numerics;
using CrystalCannon.Engine;
using CrystalCannon.Engine.Cameras;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.Effects;
using Color = CrystalCannon.Engine.Rendering.Color;

namespace CrystalCannon.Desktop.Scenes;

/// <summary>
/// Fog volumes in front of a blue wall, for the fog screenshot test: a thin and a deep white fog
/// box side by side, a ball of fog above the middle and a downward cone of fog below it, and a
/// small red block standing in front of the deep box and a green post inside it. "DesktopFogInside" is the same stage seen
/// from inside the deep box. The world points the test looks at are published; <see cref="ScreenOf"/>
/// places them in the 1280×720 picture of the outside view.
/// </summary>
public static class DesktopFogScene
{
    public const string Name = "DesktopFog";
    public const string InsideName = "DesktopFogInside";

    /// <summary>A wide fog box with a drifting cloud texture in front of the wall (same camera as the outside view).</summary>
    public const string TexturedName = "DesktopFogTextured";

    /// <summary>The middle of the textured box.</summary>
    public static readonly Vector3 TexturedBoxCentre = new(0, 0, -2f);

    public static readonly Color Wall = Color.FromBytes(30, 60, 160);
    public static readonly Color FogColor = Color.White;
    public static readonly Color BlockColor = Color.FromBytes(200, 30, 30);
    public static readonly Color PostColor = Color.FromBytes(30, 160, 60);

    public static readonly Vector3 CameraPosition = new(0, 0, -10);
    public static readonly Vector3 InsideCameraPosition = new(3, 0, -1.5f);

    public static readonly Vector3 ThinBoxCentre = new(-3, 0, 0);
    public static readonly Vector3 DeepBoxCentre = new(3, 0, 0);
    public static readonly Vector3 BallCentre = new(0, 2.6f, 0);

    /// <summary>Inside the ball's proxy cube, but off the ball itself.</summary>
    public static readonly Vector3 BallProxyCorner = new(1.0f, 3.6f, -1.2f);

    public static readonly Vector3 ConeApex = new(0, -1, 0);

    /// <summary>On the cone's axis, 1.6 below the apex.</summary>
    public static readonly Vector3 ConeInside = new(0, -2.6f, 0);

    /// <summary>Inside the cone's proxy box near the apex, outside the cone.</summary>
    public static readonly Vector3 ConeProxyCorner = new(0.5f, -1.3f, -0.5f);

    /// <summary>Between all volumes: only the wall shows.</summary>
    public static readonly Vector3 Open = Vector3.Zero;

    /// <summary>The red block, on the sight line to a point of the deep box.</summary>
    public static readonly Vector3 BlockCentre = new(1.2f, -0.32f, -6f);

    /// <summary>A green post standing inside the deep box, its face 1.75 behind the box's front.</summary>
    public static readonly Vector3 PostCentre = new(3f, 0.7f, -1f);

    /// <summary>The middle of the post's face toward the camera.</summary>
    public static readonly Vector3 PostFace = new(3f, 0.7f, -1.25f);

    private const float FieldOfView = 60f;

    /// <summary>Where a world point lands in the 1280×720 picture of the outside view.</summary>
    public static Vector2 ScreenOf(Vector3 world)
    {
        var d = world - CameraPosition;
        var f = 360f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        return new Vector2(640f + (d.X / d.Z * f), 360f - (d.Y / d.Z * f));
    }

    /// <summary>Registers both views.</summary>
    public static void Register(SceneRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(Name, w => Build(w, CameraPosition));
        registry.Register(InsideName, w => Build(w, InsideCameraPosition));
        registry.Register(TexturedName, BuildTextured);
    }

    private static void BuildTextured(World world)
    {
        var view = new SceneObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        view.Transform.Position = CameraPosition;
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.ClearColor = Color.Black.ToVector4();
        Solid(world, "Wall", new Vector3(0, 0, 15), new Vector3(80, 50, 1), Wall);

        // Soft blobs of cloud, drifting fast enough that a second of game time moves them clearly.
        var clouds = new Texture2D(64, 64) { Name = "fog clouds" };
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                var u = x / 64f * MathF.Tau;
                var v = y / 64f * MathF.Tau;
                var k = 0.5f + (0.25f * MathF.Sin(u * 2f) * MathF.Cos(v * 3f)) + (0.25f * MathF.Sin((u + v) * 3f));
                clouds.SetPixel(x, y, new Color(k, k, k));
            }
        }

        clouds.Apply();
        var fog = new Material(Shader.Find("Hidden/VolumetricFog")) { Name = "Textured Fog" };
        var holder = new SceneObject(world, "Cloud Fog");
        holder.Transform.Position = TexturedBoxCentre;
        holder.AddComponent(new BoxVolume
        {
            volumetricMaterial = fog,
            boxSize = new Vector3(8f, 5f, 3f),
            volumeColor = FogColor,
            visibility = 1.5f,
            texture = clouds,
            textureScale = 4f,
            textureMovement = new Vector3(-0.8f, 0f, 0f),
        });
    }

    private static void Build(World world, Vector3 cameraPosition)
    {
        var view = new SceneObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        view.Transform.Position = cameraPosition;
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.ClearColor = Color.Black.ToVector4();

        Solid(world, "Wall", new Vector3(0, 0, 15), new Vector3(80, 50, 1), Wall);
        Solid(world, "Block", BlockCentre, new Vector3(0.5f), BlockColor);
        Solid(world, "Post", PostCentre, new Vector3(0.5f), PostColor);

        var fog = new Material(Shader.Find("Hidden/VolumetricFog")) { Name = "Test Fog" };
        Volume(world, "Thin Fog", ThinBoxCentre, new BoxVolume { boxSize = new Vector3(2.4f, 2.4f, 1f) }, fog);
        Volume(world, "Deep Fog", DeepBoxCentre, new BoxVolume { boxSize = new Vector3(2.4f, 2.4f, 6f) }, fog);
        Volume(world, "Fog Ball", BallCentre, new SphereVolume { radius = 1.2f, visibility = 1f }, fog);
        Volume(world, "Fog Cone", ConeApex, new ConeVolume { coneHeight = 2.4f, coneAngle = 30f, visibility = 1f }, fog);
    }

    private static void Solid(World world, string name, Vector3 position, Vector3 scale, Color color)
    {
        var solid = new SceneObject(world, name);
        solid.Transform.Position = position;
        solid.Transform.LocalScale = scale;
        solid.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Cube();
        solid.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("Unlit/Color")) { Color = color };
    }

    private static void Volume(World world, string name, Vector3 position, FogVolume volume, Material fog)
    {
        var holder = new SceneObject(world, name);
        holder.Transform.Position = position;
        volume.volumetricMaterial = fog;
        volume.volumeColor = FogColor;
        if (volume is BoxVolume)
        {
            volume.visibility = 3f;
        }

        holder.AddComponent(volume);
    }
}
