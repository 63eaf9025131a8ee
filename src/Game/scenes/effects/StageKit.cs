using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.Scenes.Kit;

namespace CrystalCannon.Game.Scenes.Effects;

/// <summary>Small builders for the showcase stage: painted shapes and lights.</summary>
internal static class StageKit
{
    private static readonly Lazy<Mesh> Cube = new(PrimitiveMeshes.Cube);
    private static readonly Lazy<Mesh> Ball = new(() => PrimitiveMeshes.Sphere(32, 20));
    private static readonly Lazy<Mesh> Drum = new(() => PrimitiveMeshes.Cylinder(40));

    private static Mesh MeshOf(PrimitiveType type) => type switch
    {
        PrimitiveType.Sphere => Ball.Value,
        PrimitiveType.Cylinder => Drum.Value,
        _ => Cube.Value,
    };

    /// <summary>A lit material of one colour, or an unlit one that seems to glow.</summary>
    public static Material Paint(Color color, bool glow = false, string name = "paint") => Shapes.Paint(color, glow, name);

    /// <summary>A see-through unlit material.</summary>
    public static Material Glass(Color color, string name = "glass") =>
        new(Shader.Find("Transparent") ?? Shader.Find("Unlit/Transparent")) { Color = color, Name = name, RenderQueue = 3000 };

    public static SceneObject Shape(World world, string name, PrimitiveType type, Vector3 position, Vector3 scale, Material material, Transform? parent = null, Quaternion? rotation = null) =>
        Shapes.Shape(world, name, MeshOf(type), position, scale, material, parent, rotation);

    public static SceneObject Shape(World world, string name, Mesh mesh, Vector3 position, Vector3 scale, Material material, Transform? parent = null) =>
        Shapes.Shape(world, name, mesh, position, scale, material, parent);

    /// <summary>A point light with a small glowing bulb, so the player sees where the light comes from.</summary>
    public static SceneObject Bulb(World world, string name, Vector3 position, Color color, float range, float intensity, Transform? parent = null) =>
        Shapes.WithPointLight(Shape(world, name, PrimitiveType.Sphere, position, new Vector3(0.22f), Paint(color, glow: true, name: name), parent), color, range, intensity);
}
