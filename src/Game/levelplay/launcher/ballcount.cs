// The level scripts keep their lower-case names.
#pragma warning disable CS8981

namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// The ammunition counters of the four counted ball kinds and the ball-kind buttons that show them.
/// The counters are one value each for the whole process; the launch-counting trigger
/// (<see cref="shootdetect"/>) lowers them and the shop raises them, and whoever changes a counter
/// stores it under its key at once.
/// </summary>
[ClassLevelValues]
public class ballcount : Component
{
    /// <summary>Preference key (float) of <see cref="fireCount"/>.</summary>
    public const string FireReduceKey = "fireReduce";

    /// <summary>Preference key (float) of <see cref="electricCount"/>.</summary>
    public const string ElectricReduceKey = "electricReduce";

    /// <summary>Preference key (float) of <see cref="graniteCount"/>.</summary>
    public const string GraniteReduceKey = "graniteReduce";

    /// <summary>Preference key (float) of <see cref="antimaterCount"/>.</summary>
    public const string AntimaterReduceKey = "antimaterReduce";

    /// <summary>Fire balls left (a whole number held as a float; may fall below 0).</summary>
    public static float fireCount;

    /// <summary>Electric balls left.</summary>
    public static float electricCount;

    /// <summary>Granite balls left.</summary>
    public static float graniteCount;

    /// <summary>Antimater balls left.</summary>
    public static float antimaterCount;

    public static void ResetClassLevelValues()
    {
        fireCount = 0f;
        electricCount = 0f;
        graniteCount = 0f;
        antimaterCount = 0f;
    }
}
