using System.Globalization;
using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.LevelPlay;

/// <summary>The level crystal count and its display: crystals picked up since this display was created.</summary>
[ClassLevelValues]
public class totalcristal : Component
{
    /// <summary>Crystals picked up since the level's crystal display was created.</summary>
    public static float cristalcount;

    public static void ResetClassLevelValues() => cristalcount = 0f;

    /// <summary>The text on this display's own object, looked up when it is created.</summary>
    public Text? onetext;

    protected override void Awake()
    {
        onetext = GetComponent<Text>();
        cristalcount = 0f;
    }

    // The count the text was last written with, so an unchanged count makes no new string each frame.
    private float? _shownCount;

    protected override void Update()
    {
        // Compared as floats: Equals(object) on the nullable would box the count every frame.
        if (onetext is null || (_shownCount is { } last && last.Equals(cristalcount)))
        {
            return;
        }

        _shownCount = cristalcount;
        onetext.Value = " " + cristalcount.ToString(CultureInfo.InvariantCulture);
    }
}
