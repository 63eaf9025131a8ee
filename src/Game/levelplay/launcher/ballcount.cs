using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// The ammunition counters of the four counted ball kinds and the ball-kind buttons that show them.
/// The counters are one value each for the whole process; the launch-counting trigger
/// (<see cref="shootdetect"/>) lowers them and the shop raises them, and whoever changes a counter
/// stores it under its key at once. Every frame the component shows the four counters and switches
/// off the button of a kind whose counter is exactly 0; only the shop switches one on again.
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

    /// <summary>Objects holding the ball-kind buttons.</summary>
    public SceneObject? fire;

    public SceneObject? electric;

    public SceneObject? granite;

    public SceneObject? antimater;

    /// <summary>Text widgets showing the counters.</summary>
    public Text? fireT;

    public Text? electricT;

    public Text? graniteT;

    public Text? antimaterT;

    public static void ResetClassLevelValues()
    {
        fireCount = 0f;
        electricCount = 0f;
        graniteCount = 0f;
        antimaterCount = 0f;
    }

    // The counts the texts were last written with: an unchanged count makes no new string.
    private readonly float[] _shown = [float.NaN, float.NaN, float.NaN, float.NaN];

    protected override void Update()
    {
        Show(fireT, fireCount, 0);
        Show(electricT, electricCount, 1);
        Show(graniteT, graniteCount, 2);
        Show(antimaterT, antimaterCount, 3);
        SwitchOffWhenEmpty(fire, fireCount);
        SwitchOffWhenEmpty(electric, electricCount);
        SwitchOffWhenEmpty(granite, graniteCount);
        SwitchOffWhenEmpty(antimater, antimaterCount);
    }

    private void Show(Text? text, float count, int slot)
    {
        if (text is not null && !count.Equals(_shown[slot]))
        {
            _shown[slot] = count;
            text.Value = Readout.WholeCount(count);
        }
    }

    private static void SwitchOffWhenEmpty(SceneObject? holder, float count)
    {
        if (count == 0f && holder?.GetComponent<Button>() is { } button)
        {
            button.Interactable = false;
        }
    }
}
