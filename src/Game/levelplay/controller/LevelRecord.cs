using CrystalCannon.Game.Progression;

namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// The level record in the preference store: best times, unlock flags, best star counts and
/// "levelReached". Its key formats live here, and so does the one unlock loop that every goal of
/// the game (the level controllers and the steered level variant) runs.
/// </summary>
public static class LevelRecord
{
    /// <summary>The world map scene every results panel leads back to.</summary>
    public const string WorldMapScene = "World1";

    /// <summary>Preference key (int) of the simple level-button row.</summary>
    public const string LevelReachedKey = "levelReached";

    /// <summary>Preference key (float) of a level controller's best time: "HighScore", or "HighScore" + N for member N.</summary>
    public static string HighScoreKey(int number) => number == 0 ? "HighScore" : "HighScore" + number;

    /// <summary>Preference key (int) of level <paramref name="level"/>'s unlock flag in world <paramref name="world"/>; exactly 1 means unlocked.</summary>
    public static string UnlockKey(int world, int level) => "level" + world + ":" + level;

    /// <summary>Preference key (int) of a level's best star count (absent reads as 0).</summary>
    public static string StarsKey(int world, int level) => UnlockKey(world, level) + "stars";

    /// <summary>The scene name of a level: "Level" + world + "." + level (for example Level1.3).</summary>
    public static string LevelScene(int world, int level) => "Level" + world + "." + level;

    /// <summary>
    /// Writes the record of a completed level: for the (world, level) whose scene name is
    /// <paramref name="currentLevel"/> — worlds 1 to <see cref="LockLevel.worlds"/>, levels 1 to
    /// <see cref="LockLevel.levels"/> − 1 — stores 1 as the next level's unlock flag and raises the
    /// level's best star count to <paramref name="stars"/> when it was lower. Every pair is visited
    /// and at most one matches; a name outside the pattern (Level1.30 among them) writes nothing.
    /// </summary>
    /// <returns>The world and the unlocked (next) level of the match, or null when nothing matched.</returns>
    public static LevelUnlock? UnlockLevels(PreferenceStore prefs, string currentLevel, int stars)
    {
        LevelUnlock? unlocked = null;
        for (var w = 1; w <= LockLevel.worlds; w++)
        {
            for (var l = 1; l < LockLevel.levels; l++)
            {
                if (currentLevel != LevelScene(w, l))
                {
                    continue;
                }

                unlocked = new LevelUnlock(w, l + 1);
                prefs.SetInt(UnlockKey(w, l + 1), 1);
                var starsKey = StarsKey(w, l);
                if (prefs.GetInt(starsKey, 0) < stars)
                {
                    prefs.SetInt(starsKey, stars);
                }
            }
        }

        return unlocked;
    }
}
