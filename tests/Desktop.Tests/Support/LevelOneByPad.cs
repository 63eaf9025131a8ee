namespace CrystalCannon.Desktop.Tests.Support;

/// <summary>An input script that wins Level 1.1 as a player would.</summary>
public static class LevelOneByPad
{
    /// <summary>Wall-clock time after the start by which the script's win has surely happened in a window.</summary>
    public static readonly TimeSpan WallSecondsToWin = TimeSpan.FromSeconds(8);

    /// <summary>
    /// Level 1's quick answer: the aim handle dragged up a little (from -0.2 to about -0.35) so the
    /// ball skips the long way, then the fire key; the goal comes about 2.5 s of game time later.
    /// </summary>
    public static string Script() => "20 mousedown 0 520 660\n22 mousemove 470 660\n24 mousemove 425 660\n26 mouseup 0 425 660\n40 key Space\n";
}
