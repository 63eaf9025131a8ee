namespace CrystalCannon.Game.Scenes;

/// <summary>A tiny scene that stands in while the real menu is built.</summary>
public static class PlaceholderScene
{
    public const string Name = "Placeholder";

    public static void Build(World world)
    {
        var camera = new SceneObject(world, "Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 1, -10);
        world.Log.Info("CrystalCannon placeholder scene built.");
    }
}
