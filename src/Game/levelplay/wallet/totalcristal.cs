// The level scripts keep their lower-case names.
#pragma warning disable CS8981
namespace CrystalCannon.Game.LevelPlay;

/// <summary>The level crystal count: crystals picked up since this level's display was created.</summary>
[ClassLevelValues]
public class totalcristal : Component
{
    /// <summary>Crystals picked up since the level's crystal display was created.</summary>
    public static float cristalcount;

    public static void ResetClassLevelValues() => cristalcount = 0f;

    protected override void Awake() => cristalcount = 0f;
}
