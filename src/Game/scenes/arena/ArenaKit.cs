using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.Scenes.Kit;

// Not "...Scenes.Action": that namespace would hide System.Action from every scene builder.
namespace CrystalCannon.Game.Scenes.Arena;

/// <summary>Small builders for the arena: painted shapes, solid blocks and bulbs.</summary>
internal static class ArenaKit
{
    private static readonly Lazy<Mesh> Cube = new(PrimitiveMeshes.Cube);
    private static readonly Lazy<Mesh> Ball = new(() => PrimitiveMeshes.Sphere(24, 16));
    private static readonly Lazy<Mesh> Drum = new(() => PrimitiveMeshes.Cylinder(28));

    public static Material Paint(Color color, bool glow = false, string name = "paint") => Shapes.Paint(color, glow, name);

    public static SceneObject Shape(World world, string name, PrimitiveType type, Vector3 position, Vector3 scale, Material material, Transform? parent = null) =>
        Shapes.Shape(world, name, MeshOf(type), position, scale, material, parent);

    private static Mesh MeshOf(PrimitiveType type) => type switch
    {
        PrimitiveType.Sphere => Ball.Value,
        PrimitiveType.Cylinder => Drum.Value,
        _ => Cube.Value,
    };

    /// <summary>A solid box the player and the camera line bump into.</summary>
    public static SceneObject Block(World world, string name, Vector3 center, Vector3 size, Material material)
    {
        var block = Shape(world, name, PrimitiveType.Cube, center, size, material);
        block.AddComponent<BoxCollider>();
        return block;
    }

    /// <summary>A point light with a small glowing bulb.</summary>
    public static SceneObject Bulb(World world, string name, Vector3 position, Color color, float range, float intensity, Transform? parent = null) =>
        Shapes.WithPointLight(Shape(world, name, PrimitiveType.Sphere, position, new Vector3(0.25f), Paint(color, glow: true, name: name), parent), color, range, intensity);

    /// <summary>A trigger box (no drawing) for volumes.</summary>
    public static SceneObject Volume(World world, string name, Vector3 center, Vector3 size, Transform? parent = null)
    {
        var volume = new SceneObject(world, name, parent);
        volume.Transform.LocalPosition = center;
        var box = volume.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return volume;
    }
}
