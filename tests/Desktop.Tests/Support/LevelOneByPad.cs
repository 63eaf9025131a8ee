namespace CrystalCannon.Desktop.Tests.Support;

/// <summary>An input script that wins Level 1.1 as a player would.</summary>
public static class LevelOneByPad
{
    /// <summary>Wall-clock time after the start by which the script's win has surely happened in a window.</summary>
    public static readonly TimeSpan WallSecondsToWin = TimeSpan.FromSeconds(8);

    public static string Script() => "30 key Space\n";
}
