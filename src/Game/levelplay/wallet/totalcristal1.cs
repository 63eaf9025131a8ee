namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// The crystal wallet and its display. The wallet (<see cref="coin"/>) is one value for the
/// whole process; this display loads it from "collection" when it is created and stores it back
/// every frame.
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

    protected override void Awake() => coin = World.Prefs.GetFloat(CollectionKey, 0f);

    protected override void Update() => World.Prefs.SetFloat(CollectionKey, coin);
}
