using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.Progression;

/// <summary>
/// The world map: on start it shows each level's best star count and removes the lock cover of
/// every unlocked level; its level buttons load the level scenes.
/// </summary>
public class LevelSelectScript : Component
{
    /// <summary>The world shown, taken from the scene name "World" + n.</summary>
    public int worldIndex;

    /// <summary>The level whose lock cover is being tested.</summary>
    public int levelIndex;

    /// <summary>The star count just read.</summary>
    public int stars;

    protected override void Start()
    {
        for (var i = 1; i <= LockLevel.worlds; i++)
        {
            if (World.SceneName == "World" + i)
            {
                worldIndex = i;
                CheckLockedLevels();
            }
        }
    }

    /// <summary>Called by a level button with its world and level, for example 1.3.</summary>
    public void Selectlevel(string worldLevel) => World.LoadScene("Level" + worldLevel);

    private void CheckLockedLevels()
    {
        var prefs = World.Prefs;
        for (var a = 1; a < LockLevel.levels; a++)
        {
            stars = prefs.GetInt("level" + worldIndex + ":" + a + "stars");
            levelIndex = a + 1;
            var pictureName = a + "star" + stars;
            var picture = World.Find(pictureName)?.GetComponent<Image>();
            if (picture is null)
            {
                World.Log.Warning($"LevelSelectScript: the map has no star picture \"{pictureName}\".");
            }
            else
            {
                picture.Enabled = true;
            }

            World.Log.Info(pictureName);
            if (prefs.GetInt("level" + worldIndex + ":" + levelIndex) == 1)
            {
                World.Find("LockedLevel" + levelIndex)?.SetActive(false);
            }
        }
    }
}
