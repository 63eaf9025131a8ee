using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Characters.Utilities;

/// <summary>Chooses the water: the simple one (<c>Water[0]</c>) on the lowest quality level, the rich one (<c>Water[1]</c>) otherwise.</summary>
public class OptimizeWater : Component
{
    public SceneObject?[] Water = new SceneObject?[2];

    protected override void Start()
    {
        if (Water.Length < 2)
        {
            World.Log.Warning($"OptimizeWater on {Name}: two water objects expected, {Water.Length} set");
        }

        var lowest = QualitySettings.GetQualityLevel() == 0;
        Switch(0, lowest);
        Switch(1, !lowest);
    }

    private void Switch(int index, bool on)
    {
        if (index < Water.Length && Water[index] is { IsAlive: true } water)
        {
            water.SetActive(on);
        }
    }
}
