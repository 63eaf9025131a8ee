/*
 * Builds the runner's panels: the pull-down top menu, the mission list, the shop, the pause and
 * finish menus and the mission notifications. Each builder lays out a panel, stores the parts that
 * change in the GUIManager's fields, and gives the panel an animator whose bools decide whether it
 * is in view. Presses go through Click, which plays the sound and then runs the action, usually a
 * method of the manager. The three mission lists share one array in the manager, each filling its
 * own block of three slots.
 */
using CrystalCannon.Engine.Animations;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Runner;
using CrystalCannon.Game.Scenes.Kit;
using static CrystalCannon.Game.Scenes.Runner.Widgets;

namespace CrystalCannon.Game.Scenes.Runner;

public static partial class RunnerScene
{
    // The screens are laid out in bands so that no two panels meet: the top menu pulled down
    // takes the top 210 pixels, the shop and the mission panel sit below it, and the mission
    // notifications keep to a column at the right edge, clear of every centred panel.
    private const float TopMenuHeight = 210f;
    private const float TopMenuStrip = 78f;

    /// <summary>Where the panels under the pulled-down top menu begin.</summary>
    private const float BelowTopMenu = TopMenuHeight + 15f;

    /// <summary>
    /// The pull-down top menu: up, only its bottom strip shows (main-menu button and arrow);
    /// pulled down, it shows the shop, missions and sound buttons; hidden during a run.
    /// </summary>
    private static Image BuildTopMenu(World world, Transform canvas, GUIManager gui)
    {
        // Here y grows downwards, so a negative offset lifts the menu: -(210 - 78) = -132 leaves
        // the bottom 78 pixels in view. The same value serves as the starting position and the
        // "Up" state, so the two cannot disagree.
        var up = -(TopMenuHeight - TopMenuStrip);
        var menu = Element(world, "Top Menu", canvas, Ui.Top, new Vector2(0, up), new Vector2(780, TopMenuHeight));
        var back = menu.AddComponent<Image>();
        back.Sprite = RunnerUiArt.Panel(RunnerUiArt.PanelFill, RunnerUiArt.PanelEdge, 26f, 4f);
        back.Type = ImageType.Sliced;

        // The runner's menus are driven by the keyboard and gamepad too; Space climbs here, and
        // Escape is the runner's own (pause, back), so neither is the menus'.
        Ui.Menu(menu, spaceSubmits: false);

        Label(world, "Top Menu Title", menu.Transform, Ui.Top, new Vector2(0, 10), new Vector2(700, 40), "HANGAR", 34, TextAnchor.MiddleCenter, RunnerUiArt.PanelEdge).FontStyle = FontStyle.Bold;
        TextButton(world, "Shop Button", menu.Transform, Ui.Top, new Vector2(-140, 54), new Vector2(240, 70), "SHOP", () => Click(gui.ToggleShopMenu), 30);
        TextButton(world, "Missions Button", menu.Transform, Ui.Top, new Vector2(140, 54), new Vector2(240, 70), "MISSIONS", () => Click(gui.ToggleMissionMenu), 30);

        // The way back to the rest of the game: a scene control, not part of the runner's own logic.
        TextButton(world, "Main Menu Button", menu.Transform, Ui.BottomLeft, new Vector2(22, -12), new Vector2(200, 54), "MAIN MENU", () => Click(() => world.LoadScene(MainMenuScene)), 24);
        // The handler needs the button's own picture, which exists only once the button does. The
        // lambda captures the variable, and it is filled right after the button is made, before a
        // press can read it.
        Image? arrowImage = null;
        var arrow = PictureButton(world, "Arrow Button", menu.Transform, Ui.Bottom, new Vector2(0, -8), new Vector2(62, 62), RunnerUiArt.Arrow(pointsDown: true), () => Click(() => gui.ChangeTopMenuState(arrowImage)));
        arrowImage = arrow.GetComponent<Image>();
        var sound = PictureButton(world, "Sound Button", menu.Transform, Ui.BottomRight, new Vector2(-30, -8), new Vector2(62, 62), RunnerUiArt.Speaker(on: true), () => Click(gui.ChangeAudioState));
        gui.audioButtons.Add(sound.GetComponent<Image>()!);

        var hidden = -TopMenuHeight - 40f;
        var still = 0.3f;
        // Two bools drive three places, and Hide wins: moves between Up and Down need it to be
        // false, and either place gives way to Hidden when it is true. MoveDown keeps its value
        // meanwhile and decides where the menu comes back, so a menu hidden while down returns
        // down unless MoveDown has been cleared.
        var controller = new AnimatorController { DefaultState = "Up", DefaultStateStart = 1f }
            .Bool("MoveDown")
            .Bool("Hide")
            .State("Up", UiMotion.Hold("anchoredPosition.y", up))
            .State("Down", UiMotion.Hold("anchoredPosition.y", 0f))
            .State("Hidden", UiMotion.Hold("anchoredPosition.y", hidden))
            .Transition("Up", "Down", still, AnimatorCondition.IsTrue("MoveDown"), AnimatorCondition.IsFalse("Hide"))
            .Transition("Down", "Up", still, AnimatorCondition.IsFalse("MoveDown"), AnimatorCondition.IsFalse("Hide"))
            .Transition("Up", "Hidden", still, AnimatorCondition.IsTrue("Hide"))
            .Transition("Down", "Hidden", still, AnimatorCondition.IsTrue("Hide"))
            .Transition("Hidden", "Up", still, AnimatorCondition.IsFalse("Hide"), AnimatorCondition.IsFalse("MoveDown"))
            .Transition("Hidden", "Down", still, AnimatorCondition.IsFalse("Hide"), AnimatorCondition.IsTrue("MoveDown"));
        var animator = menu.AddComponent<Animator>();
        animator.Controller = controller;
        gui.topMenuAnimator = animator;
        return arrowImage!;
    }

    /// <summary>
    /// The hangar's mission list. It fills slots 0 to 2 of gui.missionPanelElements, the pause menu
    /// 3 to 5 and the finish menu 6 to 8. It hides by sliding out to the left, while the shop,
    /// which uses the same band, leaves to the right.
    /// </summary>
    private static void BuildMissionPanel(World world, Transform canvas, GUIManager gui)
    {
        var panel = Panel(world, "Mission Panel", canvas, Ui.Top, new Vector2(0, BelowTopMenu), new Vector2(720, 330)).SceneObject;
        Ui.Menu(panel, spaceSubmits: false);
        Label(world, "Mission Panel Title", panel.Transform, Ui.Top, new Vector2(0, 16), new Vector2(680, 44), "MISSIONS", 34, TextAnchor.MiddleCenter, RunnerArt.Gold).FontStyle = FontStyle.Bold;
        for (var k = 0; k < 3; k++)
        {
            // Rows are 68 high in steps of 80: y = 74, 154 and 234, the last one ending at 302 in
            // a panel of 330.
            gui.missionPanelElements[k] = MissionRow(world, panel.Transform, "Mission Row " + (k + 1), new Vector2(0, 74 + (k * 80)), 660);
        }

        gui.missionMenuAnimator = Slider(panel, "ShowMissions", new Vector2(0, BelowTopMenu), new Vector2(-OffScreen, BelowTopMenu));
    }

    private static void BuildShop(World world, Transform canvas, GUIManager gui)
    {
        var shop = Panel(world, "Shop", canvas, Ui.Top, new Vector2(0, BelowTopMenu), new Vector2(760, 480)).SceneObject;
        Ui.Menu(shop, spaceSubmits: false);
        var t = shop.Transform;
        Label(world, "Shop Title", t, Ui.Top, new Vector2(0, 16), new Vector2(400, 48), "SHOP", 38, TextAnchor.MiddleCenter, RunnerArt.Gold).FontStyle = FontStyle.Bold;
        Picture(world, "Shop Coin Icon", t, Ui.TopLeft, new Vector2(34, 22), new Vector2(40, 40), RunnerArt.Coin());
        gui.coinAmmount = Label(world, "Shop Coins", t, Ui.TopLeft, new Vector2(84, 18), new Vector2(220, 48), "0", 32, TextAnchor.MiddleLeft, RunnerArt.Gold);
        TextButton(world, "Close Shop", t, Ui.TopRight, new Vector2(-22, 18), new Vector2(64, 52), "X", () => Click(gui.ToggleShopMenu), 30);

        (string Name, string Title, string Price, System.Action<Text?> Buy)[] rows =
        [
            ("ExtraSpeed", "Extra speed", "300", gui.BuySpeed),
            ("Shield", "Shield", "250", gui.BuyShield),
            ("SonicBlast", "Sonic wave", "400", gui.BuySonicBlast),
            ("Revive", "Revive", "500", gui.BuyRevive),
        ];
        // The index is also the powerup's slot in gui.ShopOwnedItems, so the order of the rows is
        // part of the data: each owned count must stand beside the buy method of the same powerup.
        for (var i = 0; i < rows.Length; i++)
        {
            var (name, title, price, buy) = rows[i];
            var y = 76f + (i * 96f);
            var row = Element(world, title + " Row", t, Ui.TopLeft, new Vector2(30, y), new Vector2(500, 88));
            Picture(world, "Icon", row.Transform, Ui.Left, Vector2.Zero, new Vector2(76, 76), RunnerArt.PowerupIcon(name));
            Label(world, "Name", row.Transform, Ui.TopLeft, new Vector2(90, 6), new Vector2(220, 40), title, 28, TextAnchor.MiddleLeft);
            gui.ShopOwnedItems[i] = Label(world, "Owned", row.Transform, Ui.TopLeft, new Vector2(90, 44), new Vector2(220, 36), "0", 24, TextAnchor.MiddleLeft, RunnerUiArt.PanelEdge);
            Label(world, "Owned Caption", row.Transform, Ui.TopLeft, new Vector2(130, 44), new Vector2(140, 36), "owned", 22, TextAnchor.MiddleLeft, RunnerUiArt.PanelEdge);
            // Declared inside the loop so that every row has a variable of its own. The lambda
            // reads it at the press, after it has been filled with the button's caption; one
            // variable for all rows would hand each buy method the last row's label.
            Text? priceLabel = null;
            var button = TextButton(world, "Buy " + title, row.Transform, Ui.Right, Vector2.Zero, new Vector2(170, 70), price, () => Click(() => buy(priceLabel)), 30);
            priceLabel = button.SceneObject.GetComponentInChildren<Text>();
            Picture(world, "Price Coin", button.Transform, Ui.Left, new Vector2(10, 0), new Vector2(30, 30), RunnerArt.Coin());
        }

        Label(world, "Skins Title", t, Ui.TopRight, new Vector2(-20, 76), new Vector2(200, 40), "SUBMARINES", 24, TextAnchor.MiddleCenter, RunnerUiArt.PanelEdge);
        var pictures = SubmarineArt.SubmarinePictures();
        var skin1 = SkinButton(world, t, "Skin 1 Button", new Vector2(0, 120), pictures[1], () => Click(gui.BuySubmarine1));
        Label(world, "Skin 1 Price", t, Ui.TopRight, new Vector2(-30, 242), new Vector2(180, 36), "FREE", 24, TextAnchor.MiddleCenter);
        // Filled once the button has been made, and read only when it is pressed. Skin 1 needs no
        // such variable: its buy method takes no label.
        Text? skinPrice = null;
        var skin2 = SkinButton(world, t, "Skin 2 Button", new Vector2(0, 292), pictures[3], () => Click(() => gui.BuySubmarine2(skinPrice)));
        skinPrice = Label(world, "Skin 2 Price", t, Ui.TopRight, new Vector2(-30, 414), new Vector2(180, 36), "2000", 26, TextAnchor.MiddleCenter, RunnerArt.Gold);
        gui.shopSubmarineButtons = [skin1, skin2];

        var animator = Slider(shop, "ShowPanel", new Vector2(0, BelowTopMenu), new Vector2(OffScreen, BelowTopMenu));
        gui.shopAnimator = animator;
        shop.SetActive(false);
    }

    /// <summary>
    /// A frame with the submarine's picture inside and the press handler on the frame. The frame is
    /// made without a sprite; the manager holds the frame pictures in ShopSkinButtonSprites and the
    /// returned images in shopSubmarineButtons.
    /// </summary>
    private static Image SkinButton(World world, Transform shop, string name, Vector2 offset, Sprite? picture, System.Action onClick)
    {
        // Each frame is moved 30 pixels in from the right edge, which lines it up with its price
        // label, also 180 wide at -30. A frame at y = 120 ends at 240, and its price starts at
        // 242.
        var frame = Picture(world, name, shop, Ui.TopRight, offset with { X = offset.X - 30 }, new Vector2(180, 120), null);
        frame.RaycastTarget = true;
        frame.SceneObject.AddComponent<Button>().OnClick.Add(onClick);
        Picture(world, "Submarine", frame.Transform, Ui.Centre, Vector2.Zero, new Vector2(128, 64), picture);
        return frame;
    }

    /// <summary>
    /// Shown over a halted run, with its mission rows in slots 3 to 5. When hidden it leaves
    /// upwards and the finish menu downwards; both start inactive.
    /// </summary>
    private static void BuildPauseMenu(World world, Transform canvas, GUIManager gui)
    {
        var menu = Panel(world, "Pause Menu", canvas, Ui.Centre, Vector2.Zero, new Vector2(720, 500)).SceneObject;
        Ui.Menu(menu, spaceSubmits: false);
        var t = menu.Transform;
        Label(world, "Pause Title", t, Ui.Top, new Vector2(0, 18), new Vector2(600, 56), "PAUSED", 44, TextAnchor.MiddleCenter, RunnerArt.Gold).FontStyle = FontStyle.Bold;
        for (var k = 0; k < 3; k++)
        {
            gui.missionPanelElements[3 + k] = MissionRow(world, t, "Pause Mission Row " + (k + 1), new Vector2(0, 86 + (k * 80)), 660);
        }

        // The same PauseButton call as the play screen's pause button and the Escape key: one
        // toggle both pauses and resumes.
        TextButton(world, "Resume Button", t, Ui.Bottom, new Vector2(0, -24), new Vector2(200, 70), "RESUME", () => Click(gui.PauseButton), 28);
        TextButton(world, "Pause Retry Button", t, Ui.BottomLeft, new Vector2(30, -24), new Vector2(200, 70), "RETRY", () => Click(gui.Retry), 28);
        TextButton(world, "Pause Quit Button", t, Ui.BottomRight, new Vector2(-30, -24), new Vector2(200, 70), "QUIT", () => Click(gui.QuitToMain), 28);
        TextButton(world, "Pause Settings Button", t, Ui.TopRight, new Vector2(-20, 20), new Vector2(170, 50), "SETTINGS", () => Click(() => Settings.SettingsOverlay.Open(world)), 22);

        gui.pauseMenuAnimator = Slider(menu, "Visible", Vector2.Zero, new Vector2(0, -OffScreen));
        menu.SetActive(false);
    }

    private static void BuildFinishMenu(World world, Transform canvas, GUIManager gui)
    {
        var menu = Panel(world, "Finish Menu", canvas, Ui.Centre, Vector2.Zero, new Vector2(720, 600)).SceneObject;
        Ui.Menu(menu, spaceSubmits: false);
        var t = menu.Transform;
        Label(world, "Finish Title", t, Ui.Top, new Vector2(0, 16), new Vector2(600, 56), "RUN OVER", 44, TextAnchor.MiddleCenter, RunnerArt.Gold).FontStyle = FontStyle.Bold;
        Label(world, "Finish Distance Caption", t, Ui.TopLeft, new Vector2(60, 84), new Vector2(260, 44), "Distance", 28, TextAnchor.MiddleLeft, RunnerUiArt.PanelEdge);
        gui.finishDistanceText = Label(world, "Finish Distance", t, Ui.TopLeft, new Vector2(60, 124), new Vector2(260, 56), "0M", 44, TextAnchor.MiddleLeft);
        Label(world, "Finish Coins Caption", t, Ui.TopRight, new Vector2(-60, 84), new Vector2(260, 44), "Coins", 28, TextAnchor.MiddleRight, RunnerUiArt.PanelEdge);
        gui.finishCoinText = Label(world, "Finish Coins", t, Ui.TopRight, new Vector2(-110, 124), new Vector2(200, 56), "0", 44, TextAnchor.MiddleRight, RunnerArt.Gold);
        Picture(world, "Finish Coin Icon", t, Ui.TopRight, new Vector2(-60, 132), new Vector2(40, 40), RunnerArt.Coin());
        gui.bestDistanceTexts.Add(Label(world, "Finish Best Distance", t, Ui.TopLeft, new Vector2(60, 184), new Vector2(400, 36), GUIManager.BestDistanceCaption + "0M", 28, TextAnchor.MiddleLeft, RunnerArt.Gold));
        // The rows start at y = 232, 312 and 392 and end at 460. The buttons, 70 high and 24 above
        // the bottom of a panel of 600, begin at 506, so the two do not meet.
        for (var k = 0; k < 3; k++)
        {
            gui.missionPanelElements[6 + k] = MissionRow(world, t, "Finish Mission Row " + (k + 1), new Vector2(0, 232 + (k * 80)), 660);
        }

        TextButton(world, "Finish Retry Button", t, Ui.BottomLeft, new Vector2(30, -24), new Vector2(200, 70), "RETRY", () => Click(gui.Retry), 28);
        TextButton(world, "Finish Quit Button", t, Ui.BottomRight, new Vector2(-30, -24), new Vector2(200, 70), "HANGAR", () => Click(gui.QuitToMain), 28);

        // Between the two, in the panel (below it, it would hang off the bottom of the screen):
        // the run that just ended, played back.
        var watch = TextButton(world, "Finish Watch Button", t, Ui.Bottom, new Vector2(0, -24), new Vector2(240, 70), "WATCH REPLAY", () => { }, 24).SceneObject.AddComponent<Replays.WatchReplay>();
        // The handler is a method of the WatchReplay component, which can be added only once the
        // button exists. So the button is made with an empty action, and the real one is added
        // here.
        watch.GetComponent<Button>()!.OnClick.Add(() => Click(watch.Watch));

        gui.finishMenuAnimator = Slider(menu, "Visible", Vector2.Zero, new Vector2(0, OffScreen));
        menu.SetActive(false);
    }

    /// <summary>
    /// Three notification panels in a column at the right edge, below the top menu's band and
    /// right of every centred panel; panel n slides in on its own bool "Pos" + (n + 1).
    /// </summary>
    private static void BuildNotifications(World world, Transform canvas, GUIManager gui)
    {
        const float width = 240f;
        const float height = 84f;
        for (var n = 0; n < 3; n++)
        {
            // Each panel starts 84 + 8 = 92 pixels below the one before: y = 225, 317 and 409.
            var shown = new Vector2(-10, BelowTopMenu + (n * (height + 8f)));
            var panel = Element(world, "Mission Notification " + (n + 1), canvas, Ui.TopRight, shown, new Vector2(width, height));
            var back = panel.AddComponent<Image>();
            back.Sprite = RunnerUiArt.Panel(new Color(0.08f, 0.35f, 0.2f, 0.95f), new Color(0.55f, 1f, 0.6f), 16f, 3f);
            back.Type = ImageType.Sliced;
            // Notifications are built last and lie over the rest of the interface; if they caught
            // touches, a panel sliding in would take a press meant for the play area or a button
            // under it.
            back.RaycastTarget = false;
            Label(world, "Heading", panel.Transform, Ui.TopLeft, new Vector2(12, 4), new Vector2(width - 24, 22), "MISSION COMPLETE", 16, TextAnchor.MiddleLeft, new Color(0.7f, 1f, 0.75f));
            Label(world, "Text", panel.Transform, Ui.TopLeft, new Vector2(12, 28), new Vector2(width - 24, 52), string.Empty, 18, TextAnchor.MiddleLeft);
            panel.AddComponent<MissionChime>();
            // Hidden at x = 280, the panel's own 240 pixels plus 40, so all of it is past the
            // right edge. "Pos1" belongs to slot 0 of gui.missionNotifications, "Pos2" to slot 1
            // and "Pos3" to slot 2. The chime is named by its method, so it has to be on the same
            // panel.
            Slider(panel, "Pos" + (n + 1), shown, shown with { X = width + 40f }, 0.3f, onShow: nameof(MissionChime.PlayMissionComplete));
            gui.missionNotifications[n] = panel;
        }
    }

    /// <summary>A mission row: the description on the left, the progress on the right.</summary>
    private static SceneObject MissionRow(World world, Transform parent, string name, Vector2 offset, float width)
    {
        // Both labels start empty and only the row is returned, so whoever fills it in has to find
        // them among its children; take care when renaming or reordering them.
        var row = Picture(world, name, parent, Ui.Top, offset, new Vector2(width, 68), RunnerUiArt.Panel(new Color(0.02f, 0.08f, 0.16f, 0.9f), new Color(0.25f, 0.5f, 0.65f), 14f, 2f)).SceneObject;
        Label(world, "Mission Text", row.Transform, Ui.Left, new Vector2(18, 0), new Vector2(width - 180, 60), string.Empty, 24, TextAnchor.MiddleLeft);
        Label(world, "Status Text", row.Transform, Ui.Right, new Vector2(-18, 0), new Vector2(150, 60), string.Empty, 24, TextAnchor.MiddleRight, RunnerArt.Gold);
        return row;
    }

    /// <summary>Menu buttons click audibly (the sound switch decides whether it is heard).</summary>
    private static void Click(System.Action action)
    {
        // The sound comes first because the action may load another scene. With no AudioManager
        // instance the click is skipped and the action still runs.
        AudioManager.Instance?.PlayMenuClick();
        action();
    }
}
