using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Effects;

/// <summary>
/// On each release of P, lays <see cref="addMaterial"/> over every mesh in the scene as one more
/// material, or takes that last layer off again.
/// </summary>
public sealed class TestRunningWater : Component
{
    public Material? addMaterial;
    public bool addedWater;

    protected override void Update()
    {
        if (addMaterial is null || !World.Input.GetKeyUp(Key.P))
        {
            return;
        }

        addedWater = !addedWater;
        foreach (var renderer in World.FindComponents<MeshRenderer>())
        {
            var materials = renderer.SharedMaterials;
            if (addedWater)
            {
                renderer.SharedMaterials = [.. materials, addMaterial];
            }
            else if (materials.Length > 0)
            {
                renderer.SharedMaterials = materials[..^1];
            }
        }
    }
}
