using System.Globalization;
using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// The crystal wallet and its display. The wallet (<see cref="coin"/>) is one value for the
/// whole process; a display loads it from "collection" when it is created and stores it back
/// every frame, and nothing else stores it.
/// </summary>
/// <remarks>
/// Scene rule: every scene in which the wallet can change (crystal pickups, the shop, the reward
/// claim) must hold a wallet display. A change made while none exists is overwritten by the
/// stored balance when the next display is created.
/// </remarks>
[ClassLevelValues]
public class totalcristal1 : Component
{
    /// <summary>The preference key that holds the wallet (a float).</summary>
    public const string CollectionKey = "collection";

    /// <summary>The crystal wallet: the player's crystal balance, a whole number held as a float.</summary>
    public static float coin;

    public static void ResetClassLevelValues() => coin = 0f;

    /// <summary>Shows "Total : " and the balance.</summary>
    public Text? colect;

    /// <summary>Shows the balance alone.</summary>
    public Text? colect2;

    // The balance the texts were last written with, so an unchanged wallet makes no new strings each frame.
    private float? _shownCoin;

    protected override void Awake() => coin = World.Prefs.GetFloat(CollectionKey, 0f);

    protected override void Update()
    {
        World.Prefs.SetFloat(CollectionKey, coin);
        // Compared as floats: Equals(object) on the nullable would box the balance every frame.
        if (_shownCoin is { } last && last.Equals(coin))
        {
            return;
        }

        _shownCoin = coin;
        var shown = coin.ToString(CultureInfo.InvariantCulture);
        if (colect is not null)
        {
            colect.Value = "Total : " + shown;
        }

        if (colect2 is not null)
        {
            colect2.Value = shown;
        }
    }
}
