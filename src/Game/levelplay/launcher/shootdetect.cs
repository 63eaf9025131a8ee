using CrystalCannon.Engine.Physics;


namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// The launch-counting trigger, placed round the muzzle so that every ball that leaves the cannon
/// starts inside it, however softly or steeply it is shot: each ball of a counted kind lowers its
/// kind's counter by one, once, and stores it at once. A count never falls below 0, and a stored
/// negative count is repaired to 0 when the level starts.
/// </summary>
public class shootdetect : Component
{
    // The balls already counted: one that drops back through the trigger is not counted again.
    private readonly HashSet<SceneObject> _counted = new();

    protected override void Start()
    {
        foreach (var counter in AmmunitionCounter.All)
        {
            counter.LoadIfNonZero(World.Prefs, World.Log);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (AmmunitionCounter.ForTag(other.SceneObject.Tag) is { } counter && _counted.Add(other.SceneObject))
        {
            counter.Spend(World.Prefs);
        }
    }
}
