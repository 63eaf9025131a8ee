using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Progression;

/// <summary>The button that opens the second button of the simple level row.</summary>
public class next : Component
{
    public void movenext() => World.Prefs.SetInt(LevelRecord.LevelReachedKey, 2);
}
