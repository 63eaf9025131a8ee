using System.Numerics;
using CrystalCannon.Engine;
using CrystalCannon.Engine.Cameras;
using CrystalCannon.Engine.Rendering;
using Color = CrystalCannon.Engine.Rendering.Color;

namespace CrystalCannon.Desktop.Scenes;

/// <summary>
/// "DesktopLights": nine white lit panels facing the camera in a 3×3 grid, each reached by its
/// own few point lights (none of them reaches a neighbour), under one directional light straight
/// from the camera's side, for the test of the lit programs written for each count of lights.
/// The last panel starts with six lights and gets a seventh a few frames in, a count no other
/// panel has, so its program is one readied in the first frame and drawn for real only later.
/// Positions are published; <see cref="ScreenOf"/> places a world point in the 1280×720 picture.
/// </summary>
public static class DesktopLightsScene
{
    public const string Name = "DesktopLights";

    public static readonly Vector3 CameraPosition = new(0, 0, -10);

    /// <summary>How many point lights reach each panel at the end (the last one: six, then seven).</summary>
    public static readonly int[] Counts = [0, 1, 2, 3, 4, 5, 6, 8, 7];

    /// <summary>Each point light's distance from its panel's middle, across and in front.</summary>
    public const float Across = 0.3f;

    public const float InFront = 0.5f;

    public const float PointRange = 0.9f;

    public const float PointIntensity = 0.4f;

    public const float SunIntensity = 0.15f;

    /// <summary>The panels' thickness: their lit face is half of it in front of their middle.</summary>
    public const float Thickness = 0.2f;

    /// <summary>Game seconds before the last panel's seventh light arrives.</summary>
    public const float LateLightSeconds = 0.05f;

    private const float FieldOfView = 60f;
    private const float Spacing = 2.2f;

    /// <summary>The middle of panel <paramref name="index"/>'s lit face.</summary>
    public static Vector3 FaceOf(int index) => new(((index % 3) - 1) * Spacing, (1 - (index / 3)) * Spacing, -Thickness / 2f);

    /// <summary>Where light <paramref name="light"/> of <paramref name="of"/> stands in front of panel <paramref name="index"/>.</summary>
    public static Vector3 PointLightOf(int index, int light, int of)
    {
        var angle = MathF.Tau * light / of;
        var face = FaceOf(index);
        return new Vector3(face.X + (Across * MathF.Cos(angle)), face.Y + (Across * MathF.Sin(angle)), face.Z - InFront);
    }

    /// <summary>Where a world point lands in the 1280×720 picture.</summary>
    public static Vector2 ScreenOf(Vector3 world)
    {
        var d = world - CameraPosition;
        var f = 360f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        return new Vector2(640f + (d.X / d.Z * f), 360f - (d.Y / d.Z * f));
    }

    public static void Build(World world)
    {
        var view = new SceneObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        view.Transform.Position = CameraPosition;
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.ClearColor = Color.Black.ToVector4();

        // Straight along the view, so it lights every panel's face fully.
        var sun = new SceneObject(world, "Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = SunIntensity;

        var white = new Material(Shader.Find("Standard")) { Name = "panel", Color = Color.White };
        for (var index = 0; index < Counts.Length; index++)
        {
            var panel = new SceneObject(world, $"Panel {index}");
            panel.Transform.Position = FaceOf(index) + new Vector3(0, 0, Thickness / 2f);
            panel.Transform.LocalScale = new Vector3(1.6f, 1.6f, Thickness);
            panel.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Cube();
            panel.AddComponent<MeshRenderer>().SharedMaterial = white;

            var count = Counts[index];
            for (var light = 0; light < count; light++)
            {
                var bulb = new SceneObject(world, $"Panel {index} light {light}");
                bulb.Transform.Position = PointLightOf(index, light, count);
                var point = bulb.AddComponent<Light>();
                point.Range = PointRange;
                point.Intensity = PointIntensity;
                if (index == Counts.Length - 1 && light == count - 1)
                {
                    // Far from every panel until it moves into its place.
                    var place = bulb.Transform.Position;
                    bulb.Transform.Position = new Vector3(0, 40, -5);
                    bulb.AddComponent(new ArriveLate { Place = place, After = LateLightSeconds });
                }
            }
        }
    }

    /// <summary>Moves its object to <see cref="Place"/> once <see cref="After"/> game seconds have passed.</summary>
    private sealed class ArriveLate : Component
    {
        public Vector3 Place { get; init; }

        public float After { get; init; }

        protected override void Update()
        {
            if (World.Clock.Time >= After)
            {
                Transform.Position = Place;
            }
        }
    }
}
