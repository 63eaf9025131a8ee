/*
 * Builds the crystal shop and connects its buttons to the scripts that do the work; the builder
 * itself never changes a balance. Each entry of Cards becomes one card, whose parts then go to
 * purchase by array position and to ballcount by ball kind. The offer, claim and welcome panels
 * live on a second canvas at order 10, above the shop. The path through them runs from
 * RewardActive, which opens the offer, to cbtest for the video, and then to Claim. Panels are
 * assigned to script fields after the buttons are wired, which works because the handlers run only
 * on a click.
 */
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.LevelPlay;
using CrystalCannon.Game.Monetisation;
using CrystalCannon.Game.Scenes.Components;
using CrystalCannon.Game.Scenes.Kit;
using CrystalCannon.Game.Scenes.Levels;

namespace CrystalCannon.Game.Scenes.Menus;

/// <summary>
/// "Shop": crystals buy packs of five balls; the welcome gift, the free-crystals offer with its
/// advert panel, and the claim panel a watched video opens.
/// </summary>
public static class ShopScene
{
    public const string Name = "Shop";

    /// <summary>
    /// The row order is a contract with the index wiring in Build: 0 is fire, 1 electric, 2
    /// granite, 3 antimater. Reordering the rows would join a card to another kind's handler. Price
    /// is display text only and isn't passed to purchase, so a change here alters the captions and
    /// nothing else.
    /// </summary>
    private static readonly (BallKind Kind, string Price)[] Cards =
    [
        (BallKind.Fire, "20"),
        (BallKind.Electric, "20"),
        (BallKind.Granite, "20"),
        (BallKind.Antimater, "50"),
    ];

    public static void Build(World world)
    {
        Backdrop.Build(world);
        var canvas = Ui.Canvas(world).Transform;
        var overlay = Ui.Canvas(world, "Shop Panels", 10).Transform;
        var shopObject = new SceneObject(world, "Shop Keeper");
        shopObject.AddComponent<scale>();
        var shop = shopObject.AddComponent<purchase>();

        Ui.Label(canvas, "Title", "Crystal Shop", Ui.TitleSize, Ui.Top, new Vector2(0, 14), new Vector2(700, 70), style: FontStyle.Bold, color: Palette.Crystal);
        Ui.Label(canvas, "Shop Line", "Five balls a pack. Pick up crystals on the courses to pay.", Ui.BodySize, Ui.Top, new Vector2(0, 86), new Vector2(1000, 34), color: Palette.TextDim);
        var back = Panels.Link(canvas, "Back", "< Menu", MainMenuScene.Name, Ui.TopLeft, new Vector2(20, 20), new Vector2(150, 54), Palette.ButtonQuiet);
        // The back link is handed over as the button Escape presses, so leaving by key and by
        // pointer take the same route.
        Ui.Menu(canvas.SceneObject, back);
        Panels.Link(canvas, "Map", "World map", WorldMapScene.Name, Ui.TopLeft, new Vector2(180, 20), new Vector2(170, 54));
        Panels.Wallet(canvas, Ui.TopRight, new Vector2(-20, 20));

        // One card per counted kind: the ball, what it does, the buy button and its markers.
        var counts = shopObject.AddComponent<ballcount>();
        // Each array has one slot per row of Cards. The loop fills them and the wiring below reads
        // them by fixed index, so a fifth row would throw IndexOutOfRangeException unless these
        // sizes grow too.
        var buys = new Button[4];
        var owned = new Button[4];
        var bought = new SceneObject[4];
        var needs = new SceneObject[4];
        for (var i = 0; i < Cards.Length; i++)
        {
            var (kind, price) = Cards[i];
            // Subtracting 1.5, the middle of indices 0 to 3, centres the row: the offsets come out
            // as -435, -145, 145 and 435. A step of 290 with cards 270 wide leaves a gap of 20.
            var card = Ui.Panel(canvas, "Card " + kind.Tag(), Ui.Top, new Vector2((i - 1.5f) * 290f, 136), new Vector2(270, 370), edge: Palette.Of(kind)).Transform;
            Ui.Picture(card, "Card Ball", Pictures.Dot, Ui.Top, new Vector2(0, 18), new Vector2(80, 80), Palette.Of(kind));
            Ui.Label(card, "Card Name", Palette.Label(kind), Ui.HeadingSize, Ui.Top, new Vector2(0, 104), new Vector2(250, 44), style: FontStyle.Bold, color: Palette.Of(kind));
            owned[i] = Ui.Button(card, "Owned " + kind.Tag(), "You have", Ui.Top, new Vector2(0, 152), new Vector2(230, 40), null, Palette.ButtonQuiet, Ui.SmallSize);

            // A count to read, not to press: the pointer and the keyboard focus pass it by (it only
            // brightens while the player has balls of its kind).
            owned[i].GetComponent<Image>()!.RaycastTarget = false;
            var count = Ui.Label(owned[i].Transform, "Owned Count", "0", Ui.BodySize, Ui.Right, new Vector2(-16, 0), new Vector2(60, 34), TextAnchor.MiddleRight, Palette.Gold, FontStyle.Bold);
            // ZeroCount is given the label it sits on, and ballcount receives that same label in
            // the switch below, so both scripts refer to one text.
            count.SceneObject.AddComponent<ZeroCount>().text = count;
            // No handler is passed yet, because each kind has its own method on purchase; they are
            // attached after the loop.
            buys[i] = Ui.Button(card, "Buy " + kind.Tag(), $"Buy 5 for {price}", Ui.Top, new Vector2(0, 204), new Vector2(240, 56), null, Palette.ButtonGood, Ui.SmallSize + 1);
            bought[i] = Ui.Label(card, "Bought " + kind.Tag(), "+5 added!", Ui.BodySize, Ui.Bottom, new Vector2(0, -52), new Vector2(250, 34), style: FontStyle.Bold, color: Palette.Gold).SceneObject;
            needs[i] = Ui.Label(card, "Need " + kind.Tag(), $"Need {price} crystals", Ui.SmallSize, Ui.Bottom, new Vector2(0, -14), new Vector2(250, 34), color: new Color(1f, 0.6f, 0.5f)).SceneObject;
            // Matching on kind rather than on the index keeps these counters right even if Cards
            // is reordered. The default branch stands for Antimater, so a new kind needs its own
            // case or it would overwrite those two fields.
            switch (kind)
            {
                case BallKind.Fire:
                    counts.fire = owned[i].SceneObject;
                    counts.fireT = count;
                    break;
                case BallKind.Electric:
                    counts.electric = owned[i].SceneObject;
                    counts.electricT = count;
                    break;
                case BallKind.Granite:
                    counts.granite = owned[i].SceneObject;
                    counts.graniteT = count;
                    break;
                default:
                    counts.antimater = owned[i].SceneObject;
                    counts.antimaterT = count;
                    break;
            }
        }

        // From here the slots are read by number, relying on the order of Cards.
        shop.firepurchase = buys[0];
        shop.electricpurchase = buys[1];
        shop.granitepurchase = buys[2];
        shop.antimaterpurchase = buys[3];
        buys[0].OnClick.Add(shop.fireadd);
        buys[1].OnClick.Add(shop.electadd);
        // The names on purchase differ from the ball kinds: cristadd, and the crist field below,
        // belong to the granite card in slot 2.
        buys[2].OnClick.Add(shop.cristadd);
        buys[3].OnClick.Add(shop.antiadd);
        shop.fire = owned[0];
        shop.elect = owned[1];
        shop.crist = owned[2];
        shop.anti = owned[3];
        // The numbered fields count from 1 while the arrays count from 0, so digit1 and need1 take
        // slot 0, the fire card.
        shop.digit1 = bought[0];
        shop.digit2 = bought[1];
        shop.digit3 = bought[2];
        shop.digit4 = bought[3];
        shop.need1 = needs[0];
        shop.need2 = needs[1];
        shop.need3 = needs[2];
        shop.need4 = needs[3];
        // "OK" clears the "+5 added!" markers, so it shows only while one is up.
        var markersOff = Ui.Button(canvas, "Markers Off", "OK", Ui.Top, new Vector2(0, 520), new Vector2(120, 44), shop.alloff, Palette.ButtonQuiet);
        // The watcher sits on the shop object, not on the button it shows and hides, so hiding the
        // button leaves the watcher itself active. It shares the bought array, which the loop has
        // already filled.
        var okShown = shopObject.AddComponent<ShowWhileAnyActive>();
        okShown.target = markersOff.SceneObject;
        okShown.watched = bought;

        // The free-crystals offer: pauses the shop while open.
        var offerObject = new SceneObject(world, "Reward Offer");
        // The offer script has its own object, apart from the panel it opens and closes. Its RW
        // field is set further down, once the panel exists; RwOn is only stored here and runs on a
        // click.
        var offer = offerObject.AddComponent<RewardActive>();
        Ui.Button(canvas, "Free Crystals", "Free crystals!", Ui.Bottom, new Vector2(0, -40), new Vector2(300, 64), offer.RwOn, new Color(0.85f, 0.55f, 0.1f), 28);

        var offerPanel = Ui.Group(overlay, "Offer Panel", Ui.Centre, Vector2.Zero, new Vector2(1280, 720));
        Ui.Shade(offerPanel.Transform, "Dim", new Color(0, 0, 0, 0.55f));
        var offerBox = Ui.Panel(offerPanel.Transform, "Offer Box", Ui.Centre, Vector2.Zero, new Vector2(560, 330)).Transform;
        Ui.Label(offerBox, "Offer Title", "Free crystals", Ui.HeadingSize, Ui.Top, new Vector2(0, 20), new Vector2(500, 48), style: FontStyle.Bold, color: Palette.Crystal);
        Ui.Label(offerBox, "Offer Line", "Watch a short video to the end and claim 5 crystals.", Ui.BodySize, Ui.Top, new Vector2(0, 74), new Vector2(500, 64));
        // The advert panel stays active while the offer is hidden, so it hides the claim panel when the shop opens.
        var adPanel = new SceneObject(world, "Advert Panel");
        var ads = adPanel.AddComponent<cbtest>();
        // The status line starts empty and is handed to cbtest, whose two methods sit behind the
        // video and advert buttons.
        ads.message = Ui.Label(offerBox, "Advert Status", string.Empty, Ui.SmallSize, Ui.Top, new Vector2(0, 140), new Vector2(500, 28), color: Palette.TextDim);
        Ui.Button(offerBox, "Watch Video", "Watch video", Ui.Bottom, new Vector2(-130, -90), new Vector2(230, 60), ads.ShowVideo, Palette.ButtonGood);
        Ui.Button(offerBox, "Show Advert", "Show an advert", Ui.Bottom, new Vector2(130, -90), new Vector2(230, 60), ads.ShowInterstial);
        var closeOffer = Ui.Button(offerBox, "Close Offer", "Close", Ui.Bottom, new Vector2(0, -20), new Vector2(160, 54), offer.RwOff, Palette.ButtonQuiet);
        Ui.Menu(offerPanel, closeOffer);
        offer.RW = offerPanel;

        var claimObject = new SceneObject(world, "Reward Claim");
        var claim = claimObject.AddComponent<Claim>();
        var claimPanel = Ui.Group(overlay, "Claim Panel", Ui.Centre, Vector2.Zero, new Vector2(1280, 720));
        Ui.Shade(claimPanel.Transform, "Dim", new Color(0, 0, 0, 0.55f));
        var claimBox = Ui.Panel(claimPanel.Transform, "Claim Box", Ui.Centre, Vector2.Zero, new Vector2(480, 240), edge: Palette.Gold).Transform;
        Ui.Label(claimBox, "Claim Title", "Thanks for watching!", Ui.HeadingSize, Ui.Top, new Vector2(0, 24), new Vector2(440, 48), style: FontStyle.Bold, color: Palette.Gold);
        Ui.Label(claimBox, "Claim Line", "5 crystals are yours.", Ui.BodySize, Ui.Top, new Vector2(0, 82), new Vector2(440, 36));
        // The claim panel is a sibling of the offer panel, not its child, so closing one leaves
        // the other open. The second call therefore closes the offer, and with it ends the pause,
        // after the claim has been handled.
        Ui.Button(claimBox, "Claim", "Claim 5 crystals", Ui.Bottom, new Vector2(0, -28), new Vector2(300, 64), () => { claim.Claimed(); offer.RwOff(); }, Palette.ButtonGood, 26);
        claim.ClaimedActive = claimPanel;
        // No button is named for Escape, so the Claim button is the way out of this panel.
        Ui.Menu(claimPanel);

        // The same panel goes to two scripts: cbtest, which opens it after a video, and Claim,
        // which handles the press.
        ads.claimedActive = claimPanel;

        // The welcome gift, offered until taken.
        var bonus = Ui.Group(overlay, "Welcome Bonus", Ui.Centre, Vector2.Zero, new Vector2(1280, 720));
        Ui.Shade(bonus.Transform, "Dim", new Color(0, 0, 0, 0.5f));
        var bonusBox = Ui.Panel(bonus.Transform, "Bonus Box", Ui.Centre, Vector2.Zero, new Vector2(520, 260), edge: Palette.Gold).Transform;
        Ui.Label(bonusBox, "Bonus Title", "Welcome!", Ui.HeadingSize, Ui.Top, new Vector2(0, 22), new Vector2(480, 48), style: FontStyle.Bold, color: Palette.Gold);
        Ui.Label(bonusBox, "Bonus Line", "A gift to start: two balls of each kind.", Ui.BodySize, Ui.Top, new Vector2(0, 84), new Vector2(480, 40));
        var take = Ui.Button(bonusBox, "Take Bonus", "Take the gift", Ui.Bottom, new Vector2(0, -30), new Vector2(280, 64), shop.Welcome_Bonus, Palette.ButtonGood, 26);
        // Nothing in this method checks whether the gift was already taken; the panel is built on
        // each visit and handed to purchase through this field.
        shop.ActiveBonus = bonus;

        // Taking the gift is the panel's only way on, so Escape takes it too.
        Ui.Menu(bonus, take);
    }
}
