using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// The ammunition shop: crystals buy packs of 5 balls of a counted kind (20 crystals for Fire,
/// Electric or Granite, 50 for Antimater), and a one-time welcome bonus gives 2 of each.
/// </summary>
/// <remarks>
/// The buy operations do not check the balance: the per-frame update makes a shop button
/// interactable only while the wallet can pay for it, and the buttons are the only callers.
/// </remarks>
public class purchase : Component
{
    /// <summary>The preference key (float) of the welcome bonus: 2 once taken, absent before.</summary>
    public const string WelcomeKey = "welcome";

    /// <summary>The <see cref="WelcomeB"/> value of a bonus already taken.</summary>
    public const float BonusTaken = 2f;

    public const float SmallPackPrice = 20f;
    public const float AntimaterPackPrice = 50f;
    public const float BallsPerPack = 5f;
    public const float BallsPerBonus = 2f;

    public Button? firepurchase;
    public Button? electricpurchase;
    public Button? granitepurchase;
    public Button? antimaterpurchase;

    /// <summary>The selection buttons of the four counted kinds, made usable again when balls are granted.</summary>
    public Button? fire;
    public Button? elect;
    public Button? crist;
    public Button? anti;

    /// <summary>Bought-markers, one per kind (Fire, Electric, Granite, Antimater).</summary>
    public SceneObject? digit1;
    public SceneObject? digit2;
    public SceneObject? digit3;
    public SceneObject? digit4;

    /// <summary>Too-few-crystals markers, one per kind.</summary>
    public SceneObject? need1;
    public SceneObject? need2;
    public SceneObject? need3;
    public SceneObject? need4;

    /// <summary>The welcome-bonus panel.</summary>
    public SceneObject? ActiveBonus;

    /// <summary>1 until the welcome bonus is taken, then 2.</summary>
    public float WelcomeB = 1f;

    protected override void Start()
    {
        var prefs = World.Prefs;
        AmmunitionCounter.Fire.LoadIfNonZero(prefs, World.Log);
        var welcome = prefs.GetFloat(WelcomeKey, 0f);
        if (welcome != 0f)
        {
            WelcomeB = welcome;
        }

        AmmunitionCounter.Electric.LoadIfNonZero(prefs, World.Log);
        AmmunitionCounter.Granite.LoadIfNonZero(prefs, World.Log);
        AmmunitionCounter.Antimater.LoadIfNonZero(prefs, World.Log);

        alloff();
        foreach (var need in Needs)
        {
            need?.SetActive(true);
        }

        if (WelcomeB == BonusTaken)
        {
            ActiveBonus?.SetActive(false);
        }
    }

    protected override void Update()
    {
        var wallet = totalcristal1.coin;
        var smallPack = wallet >= SmallPackPrice;
        var antimaterPack = wallet >= AntimaterPackPrice;
        SetAffordable(firepurchase, need1, smallPack);
        SetAffordable(electricpurchase, need2, smallPack);
        SetAffordable(granitepurchase, need3, smallPack);
        SetAffordable(antimaterpurchase, need4, antimaterPack);
    }

    public void fireadd() => Buy(AmmunitionCounter.Fire, SmallPackPrice, fire, digit1);

    public void electadd() => Buy(AmmunitionCounter.Electric, SmallPackPrice, elect, digit2);

    public void cristadd() => Buy(AmmunitionCounter.Granite, SmallPackPrice, crist, digit3);

    public void antiadd() => Buy(AmmunitionCounter.Antimater, AntimaterPackPrice, anti, digit4);

    public void Welcome_Bonus()
    {
        foreach (var counter in AmmunitionCounter.All)
        {
            counter.Value += BallsPerBonus;
            counter.Store(World.Prefs);
        }

        WelcomeB = BonusTaken;
        World.Prefs.SetFloat(WelcomeKey, BonusTaken);
        ActiveBonus?.SetActive(false);
        MakeUsable(fire);
        MakeUsable(elect);
        MakeUsable(crist);
        MakeUsable(anti);
    }

    /// <summary>Hides the four bought-markers.</summary>
    public void alloff() => ShownGroup.ShowOnly(null, Markers);

    private SceneObject?[] Markers => [digit1, digit2, digit3, digit4];

    private SceneObject?[] Needs => [need1, need2, need3, need4];

    private void Buy(AmmunitionCounter counter, float price, Button? selection, SceneObject? marker)
    {
        counter.Value += BallsPerPack;

        // The wallet is stored by the wallet display on its next frame.
        totalcristal1.coin -= price;
        MakeUsable(selection);
        counter.Store(World.Prefs);
        ShownGroup.ShowOnly(marker, Markers);
    }

    private static void MakeUsable(Button? button)
    {
        if (button is not null)
        {
            button.Interactable = true;
        }
    }

    private static void SetAffordable(Button? shopButton, SceneObject? need, bool affordable)
    {
        if (shopButton is not null)
        {
            shopButton.Interactable = affordable;
        }

        need?.SetActive(!affordable);
    }
}
