namespace CrystalCannon.Game.Progression;

/// <summary>
/// The lock-table initialiser: owns the class-level world and level counts that every unlock loop
/// of the game reads, and on start writes a locked flag for every level but the first that has none yet.
/// </summary>
[ClassLevelValues]
public class LockLevel : Component
{
    /// <summary>Number of worlds of the level record.</summary>
    public static int worlds = 1;

    /// <summary>Level bound of every unlock loop: readers loop below it, this initialiser up to it.</summary>
    public static int levels = 30;

    /// <summary>World of the flag being written.</summary>
    public int worldIndex;

    /// <summary>Level of the flag being written.</summary>
    public int levelIndex;

    public static void ResetClassLevelValues()
    {
        worlds = 1;
        levels = 30;
    }

    protected override void Start() => LockLevels();

    private void LockLevels()
    {
        var prefs = World.Prefs;
        for (var w = 1; w <= worlds; w++)
        {
            for (var l = 2; l <= levels; l++)
            {
                worldIndex = w;
                levelIndex = l;
                var key = "level" + w + ":" + l;
                if (!prefs.HasKey(key))
                {
                    prefs.SetInt(key, 0);
                }
            }
        }
    }
}
