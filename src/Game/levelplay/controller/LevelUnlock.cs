namespace CrystalCannon.Game.LevelPlay;

/// <summary>The level a completed level unlocked: its world and its number (the completed level + 1).</summary>
public readonly record struct LevelUnlock(int WorldIndex, int LevelIndex);
