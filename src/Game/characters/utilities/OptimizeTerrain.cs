using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Characters.Utilities;

/// <summary>On the lowest quality level: shorter terrain distances and the listed objects removed. Other levels keep everything.</summary>
public class OptimizeTerrain : Component
{
    public SceneObject?[] ObjectsToDestroy = [];

    protected override void Start()
    {
        if (QualitySettings.GetQualityLevel() != 0)
        {
            return;
        }

        if (Terrain.Active is { } terrain)
        {
            terrain.treeDistance = 80f;
            terrain.detailObjectDistance = 40f;
            terrain.heightmapPixelError = 200f;
            terrain.basemapDistance = 500f;
        }
        else
        {
            // The objects still go: they are the heavy part on a low-end device.
            World.Log.Warning("OptimizeTerrain: no active terrain to turn down");
        }

        foreach (var item in ObjectsToDestroy)
        {
            if (item is { IsAlive: true })
            {
                item.Destroy();
            }
        }
    }
}
