using CrystalCannon.Engine.Physics;

// The level scripts keep their lower-case names.
#pragma warning disable CS8981

namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// The launch-counting trigger, placed where launched balls pass: each ball of a counted kind
/// lowers its kind's counter by one and stores it at once. There is no lower bound.
/// </summary>
public class shootdetect : Component
{
    protected override void Start()
    {
        foreach (var counter in AmmunitionCounter.All)
        {
            counter.LoadIfNonZero(World.Prefs);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (AmmunitionCounter.ForKind(other.SceneObject.Tag) is { } counter)
        {
            counter.Value -= 1f;
            counter.Store(World.Prefs);
        }
    }
}
