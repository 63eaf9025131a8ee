using System.Globalization;

namespace CrystalCannon.Game.LevelPlay;

/// <summary>How the level's clocks and counters write numbers, the same on every machine.</summary>
public static class Readout
{
    /// <summary>Seconds in fixed-point notation with two decimals (12.345 → "12.35").</summary>
    public static string Seconds(float seconds) => seconds.ToString("F2", CultureInfo.InvariantCulture);

    /// <summary>
    /// A count as a whole number with the "####" pattern: rounded to the nearest whole number, a
    /// negative value keeps its minus sign, and 0 gives an empty text.
    /// </summary>
    public static string WholeCount(float count) => count.ToString("####", CultureInfo.InvariantCulture);
}
