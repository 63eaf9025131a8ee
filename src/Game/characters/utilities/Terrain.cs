namespace CrystalCannon.Game.Characters.Utilities;

/// <summary>
/// The drawing distances of an outdoor ground. The first enabled one of the running world is the
/// active terrain that <see cref="OptimizeTerrain"/> turns down on the lowest quality level.
/// </summary>
public class Terrain : Component
{
    public float treeDistance = 5000f;

    public float detailObjectDistance = 80f;

    public float heightmapPixelError = 5f;

    public float basemapDistance = 1000f;

    /// <summary>The first enabled terrain in the running world, if any.</summary>
    public static Terrain? Active => World.HasCurrent ? World.Current.FindComponents<Terrain>().FirstOrDefault(t => t.IsActiveAndEnabled) : null;
}
