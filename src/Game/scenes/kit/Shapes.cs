using CrystalCannon.Engine.Cameras;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.Scenes.Levels;

namespace CrystalCannon.Game.Scenes.Kit;

/// <summary>Builders for things drawn in the world: shapes, paint, the camera and the lights.</summary>
public static class Shapes
{
    private static readonly Lazy<Mesh> CubeMesh = new(PrimitiveMeshes.Cube);
    private static readonly Lazy<Mesh> SphereMesh = new(() => PrimitiveMeshes.Sphere());
    private static readonly Lazy<Mesh> CylinderMesh = new(() => PrimitiveMeshes.Cylinder());
    private static readonly Lazy<Mesh> CapsuleMesh = new(() => PrimitiveMeshes.Capsule());

    public static Mesh MeshOf(PrimitiveType type) => type switch
    {
        PrimitiveType.Sphere => SphereMesh.Value,
        PrimitiveType.Cylinder => CylinderMesh.Value,
        PrimitiveType.Capsule => CapsuleMesh.Value,
        _ => CubeMesh.Value,
    };

    /// <summary>A material of one colour; see-through when the colour is, unlit when it glows.</summary>
    public static Material Paint(Color color, bool glow = false, string? name = null)
    {
        var shader = Shader.Find(glow ? "Unlit/Color" : "Standard") ?? Shader.Find("Standard");
        var material = new Material(shader) { Color = color, Name = name ?? (glow ? "glow" : "paint") };
        if (color.A < 1f)
        {
            material.RenderQueue = 3000;
        }

        return material;
    }

    /// <summary>A drawn shape with no collider, at a local position under <paramref name="parent"/> (or in the world).</summary>
    public static SceneObject Shape(World world, string name, PrimitiveType type, Vector3 position, Vector3 scale, Material material, Transform? parent = null, Quaternion? rotation = null) =>
        Shape(world, name, MeshOf(type), position, scale, material, parent, rotation);

    /// <summary>A shape drawn with a mesh of the caller's own (a finer sphere for a close-up stage, say).</summary>
    public static SceneObject Shape(World world, string name, Mesh mesh, Vector3 position, Vector3 scale, Material material, Transform? parent = null, Quaternion? rotation = null)
    {
        var shape = new SceneObject(world, name, parent);
        shape.Transform.LocalPosition = position;
        shape.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        shape.Transform.LocalScale = scale;
        shape.AddComponent<MeshFilter>().SharedMesh = mesh;
        shape.AddComponent<MeshRenderer>().SharedMaterial = material;
        return shape;
    }

    public static SceneObject Shape(World world, string name, PrimitiveType type, Vector3 position, Vector3 scale, Color color, Transform? parent = null, Quaternion? rotation = null, bool glow = false) =>
        Shape(world, name, type, position, scale, Paint(color, glow), parent, rotation);

    /// <summary>Makes <paramref name="bulb"/> (a small glowing shape) a point light, so the player sees where the light comes from.</summary>
    public static SceneObject WithPointLight(SceneObject bulb, Color color, float range, float intensity)
    {
        var light = bulb.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Range = range;
        light.Intensity = intensity;
        return bulb;
    }

    public static SceneObject Camera(World world, CameraFraming framing, Color background)
    {
        var camera = new SceneObject(world, "Main Camera") { Tag = Engine.Cameras.Camera.MainCameraTag };
        camera.Transform.Position = framing.Position;
        camera.Transform.LookAt(framing.Target);
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = framing.FieldOfView;
        lens.ClearColor = background.ToVector4();
        lens.FarClipPlane = 2000f;
        camera.AddComponent<Engine.Audio.AudioListener>();
        return camera;
    }

    /// <summary>A warm key light from above and a cool fill from the other side.</summary>
    public static void Lights(World world, Vector3 lookingFrom)
    {
        var sun = new SceneObject(world, "Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0);
        sun.Transform.LookAt(sun.Transform.Position + Vector3.Normalize(new Vector3(-lookingFrom.X * 0.3f, -1f, 0.4f)));
        var key = sun.AddComponent<Light>();
        key.Type = LightType.Directional;
        key.Color = new Color(1f, 0.96f, 0.88f);
        key.Intensity = 1.1f;

        var fill = new SceneObject(world, "Fill Light");
        fill.Transform.LookAt(Vector3.Normalize(new Vector3(-lookingFrom.X, -0.4f, -lookingFrom.Z)));
        var soft = fill.AddComponent<Light>();
        soft.Type = LightType.Directional;
        soft.Color = new Color(0.55f, 0.65f, 0.9f);
        soft.Intensity = 0.45f;
    }
}
