/*
 * Builds the shop scene that the shop tests share, wiring a purchase component to all its buttons,
 * markers and panel. The arrays list the ammunition kinds in one fixed order, fire, electric,
 * granite, antimater, so a test can use the same index for a pack's button, its marker and its
 * counter. The constructor only builds; the caller has to step the host before the shop has
 * started.
 */
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Tests.LevelPlay.Wallet;

/// <summary>A shop with its buttons, markers and bonus panel, next to a wallet display.</summary>
internal sealed class ShopScene
{
    /// <summary>
    /// Stored values must be in the preferences before this is called, because the wallet display
    /// reads its balance while the scene is being built. Several scenes can be built in turn on one
    /// host, which is how a later visit to the shop is played through.
    /// </summary>
    public ShopScene(HeadlessHost host, bool bonusPanelShown = true)
    {
        host.Build(w =>
        {
            Wallet = new SceneObject(w, "Wallet").AddComponent<totalcristal1>();
            Shop = new SceneObject(w, "Shop").AddComponent<purchase>();
            Shop.firepurchase = MakeButton(w, "firepurchase");
            Shop.electricpurchase = MakeButton(w, "electricpurchase");
            Shop.granitepurchase = MakeButton(w, "granitepurchase");
            Shop.antimaterpurchase = MakeButton(w, "antimaterpurchase");
            // The selection buttons begin switched off so that a test can see a purchase or the
            // bonus switch them on.
            Shop.fire = MakeButton(w, "fire", interactable: false);
            Shop.elect = MakeButton(w, "elect", interactable: false);
            Shop.crist = MakeButton(w, "crist", interactable: false);
            Shop.anti = MakeButton(w, "anti", interactable: false);
            Shop.digit1 = new SceneObject(w, "digit1");
            Shop.digit2 = new SceneObject(w, "digit2");
            Shop.digit3 = new SceneObject(w, "digit3");
            Shop.digit4 = new SceneObject(w, "digit4");
            Shop.need1 = new SceneObject(w, "need1");
            Shop.need2 = new SceneObject(w, "need2");
            Shop.need3 = new SceneObject(w, "need3");
            Shop.need4 = new SceneObject(w, "need4");
            Shop.ActiveBonus = new SceneObject(w, "ActiveBonus");
            // Sets only the state the panel has before the shop starts; the shop itself may hide
            // it later.
            Shop.ActiveBonus.SetActive(bonusPanelShown);
        }, "Shop");
    }

    public totalcristal1 Wallet { get; private set; } = null!;

    public purchase Shop { get; private set; } = null!;

    /// <summary>
    /// Keep the order of this array and the three below in step with AmmunitionCounter.All, since
    /// tests index them all with one number.
    /// </summary>
    public Button[] ShopButtons => [Shop.firepurchase!, Shop.electricpurchase!, Shop.granitepurchase!, Shop.antimaterpurchase!];

    public Button[] SelectionButtons => [Shop.fire!, Shop.elect!, Shop.crist!, Shop.anti!];

    public SceneObject[] Markers => [Shop.digit1!, Shop.digit2!, Shop.digit3!, Shop.digit4!];

    public SceneObject[] Needs => [Shop.need1!, Shop.need2!, Shop.need3!, Shop.need4!];

    private static Button MakeButton(World w, string name, bool interactable = true)
    {
        var button = new SceneObject(w, name).AddComponent<Button>();
        button.Interactable = interactable;
        return button;
    }
}
