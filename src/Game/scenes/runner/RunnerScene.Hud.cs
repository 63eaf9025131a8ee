/*
 * Builds the runner's whole interface as one tree under a single canvas and ties it to one
 * GUIManager. BuildInterface adds the manager first, then calls the builders in drawing order.
 * Each builder hangs its elements in that tree, stores what the manager needs in the manager's
 * fields, and points its buttons back at the manager's methods. The keyboard component comes last,
 * because it is handed results of the earlier steps.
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
    /// <summary>
    /// The interface, bottom to top: the touch area, the play trigger, the play screen, the revive
    /// button, the overlay, then the menus and the notifications.
    /// </summary>
    private static RunnerUi BuildInterface(World world, PlayerManager player)
    {
        var canvasObject = new SceneObject(world, "Runner Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<UiRect>();
        var canvas = canvasObject.Transform;
        var gui = canvasObject.AddComponent<GUIManager>();
        // The top menu's arrow and sound buttons are built with the same pictures as slot 0 of
        // these two arrays (arrow pointing down, speaker on), so slot 0 has to stay the starting
        // state of each.
        gui.arrowSprites = [RunnerUiArt.Arrow(pointsDown: true), RunnerUiArt.Arrow(pointsDown: false)];
        gui.audioSprites = [RunnerUiArt.Speaker(on: true), RunnerUiArt.Speaker(on: false)];
        gui.ShopSkinButtonSprites = RunnerUiArt.SkinFrames();

        // Touches that reach no button steer the submarine.
        var playArea = FullScreen(world, "Play Area", canvas);
        playArea.AddComponent<Image>().Color = Color.Clear;
        playArea.AddComponent<InputManager>().playerManager = player;

        // The play trigger has to lie below the top menu, so it is built before the arrow picture
        // exists. The lambda captures the variable, not its value: a press reads what arrow holds
        // by then, the picture returned by BuildTopMenu. Passing arrow itself here would fix it at
        // null.
        Image? arrow = null;
        var playTrigger = BuildPlayTrigger(world, canvas, gui, () => gui.PlayTrigger(arrow));
        BuildPlayScreen(world, canvas, gui);
        BuildReviveButton(world, canvas, gui);
        BuildOverlay(world, canvas, gui);
        arrow = BuildTopMenu(world, canvas, gui);
        BuildMissionPanel(world, canvas, gui);
        BuildShop(world, canvas, gui);
        BuildPauseMenu(world, canvas, gui);
        BuildFinishMenu(world, canvas, gui);
        BuildNotifications(world, canvas, gui);

        // Here the arrow is copied by value, so this block must stay after BuildTopMenu.
        var keys = canvasObject.AddComponent<RunnerKeys>();
        keys.gui = gui;
        keys.arrowImage = arrow;
        keys.leave = () => world.LoadScene(MainMenuScene);
        return new RunnerUi(gui, playTrigger);
    }

    /// <summary>
    /// The start screen. Its best distance label joins gui.bestDistanceTexts, the list the finish
    /// menu's label is added to as well, so both can be updated together. The play action is passed
    /// on bare, not wrapped in Click.
    /// </summary>
    private static SceneObject BuildPlayTrigger(World world, Transform canvas, GUIManager gui, System.Action play)
    {
        var trigger = Element(world, "Play Trigger", canvas, Ui.Centre, new Vector2(40, 40), new Vector2(520, 290));
        Label(world, "Title", trigger.Transform, Ui.Top, Vector2.Zero, new Vector2(520, 90), "DEEP DASH", 72, TextAnchor.MiddleCenter, RunnerArt.Gold).FontStyle = FontStyle.Bold;
        Label(world, "Hint", trigger.Transform, Ui.Top, new Vector2(0, 92), new Vector2(520, 40), "Hold to climb, let go to dive (or Space)", 20);
        gui.bestDistanceTexts.Add(Label(world, "Start Best Distance", trigger.Transform, Ui.Top, new Vector2(0, 140), new Vector2(520, 40), GUIManager.BestDistanceCaption + "0M", 30, TextAnchor.MiddleCenter, RunnerArt.Gold));
        TextButton(world, "Play Button", trigger.Transform, Ui.Bottom, Vector2.Zero, new Vector2(300, 84), "TAP TO DIVE", play, 34);
        return trigger;
    }

    private static void BuildPlayScreen(World world, Transform canvas, GUIManager gui)
    {
        var main = FullScreen(world, "Main UI", canvas);
        gui.mainUI = main;

        var coins = Panel(world, "Coin Counter", main.Transform, Ui.TopLeft, new Vector2(20, 20), new Vector2(190, 60));
        Picture(world, "Coin Icon", coins.Transform, Ui.Left, new Vector2(12, 0), new Vector2(40, 40), RunnerArt.Coin());
        gui.coinCounter = Counter(world, "Coin Text", coins.Transform, Ui.Right, new Vector2(-16, 0), 6, 4, RunnerArt.Gold);

        var distance = Panel(world, "Distance Counter", main.Transform, Ui.Top, new Vector2(0, 20), new Vector2(230, 60));
        gui.distanceCounter = Counter(world, "Distance Text", distance.Transform, Ui.Left, new Vector2(18, 0), 7, 5, Color.White);
        Label(world, "Distance Unit", distance.Transform, Ui.Right, new Vector2(-14, 0), new Vector2(40, 50), "M", 30, TextAnchor.MiddleLeft, RunnerUiArt.PanelEdge);

        PictureButton(world, "Pause Button", main.Transform, Ui.TopRight, new Vector2(-20, 16), new Vector2(68, 68), RunnerUiArt.PauseIcon(), () => Click(gui.PauseButton));

        // The powerup buttons sit low in the bottom-right corner, over the sand: on the left they hid
        // the submarine flying low and its wreck on the sea floor, and higher up they would hide
        // the lowest mines and torpedoes coming in.
        string[] names = [GUIManager.SpeedButtonName, GUIManager.ShieldButtonName, GUIManager.SonicWaveButtonName];
        // The index ties four lists together: the button's name, its PowerupNames icon, its slot
        // in gui.powerupButtons and its key in RunnerKeys.PowerupKeys. Reordering one of them
        // alone would give a button the wrong key or icon.
        for (var i = 0; i < names.Length; i++)
        {
            // Counted from the right edge: i = 0 gives x = -216, i = 1 gives -116 and i = 2 gives
            // -16. Steps of 100 leave 10 pixels between badges 90 wide.
            var fromRight = names.Length - 1 - i;
            var button = Element(world, names[i], main.Transform, Ui.BottomRight, new Vector2(-16 - (fromRight * 100), -12), new Vector2(90, 90));
            var back = button.AddComponent<Image>();
            back.Sprite = RunnerUiArt.Badge(90, 90, RunnerUiArt.PanelFill, RunnerUiArt.PanelEdge, 45f, 4f);
            Picture(world, "Icon", button.Transform, Ui.Centre, Vector2.Zero, new Vector2(64, 64), RunnerArt.PowerupIcon(PowerupNames[i]));

            // The key that presses it (RunnerKeys), on a small key cap over the badge's top-left edge.
            var cap = Picture(world, "Key Cap", button.Transform, Ui.TopLeft, new Vector2(-6, -6), new Vector2(30, 30), RunnerUiArt.Badge(30, 30, RunnerUiArt.PanelFill, RunnerUiArt.PanelEdge, 15f, 2f));
            Label(world, "Key Hint", cap.Transform, Ui.Centre, Vector2.Zero, new Vector2(30, 30), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 20, TextAnchor.MiddleCenter, Color.White).FontStyle = FontStyle.Bold;
            var animator = Pop(button, "Visible");
            // The animator variable is declared inside the loop, so each button's lambda keeps its
            // own and hides only itself. RunnerKeys makes the same HidePowerup call.
            button.AddComponent<Button>().OnClick.Add(() => gui.HidePowerup(animator));
            gui.powerupButtons[i] = animator;
        }

        main.SetActive(false);
    }

    /// <summary>
    /// A counter of <paramref name="cells"/> digit labels, each as wide as a digit of the counters'
    /// font (the narrow "1" sits centred in its place), showing at least <paramref name="minDigits"/>.
    /// </summary>
    private static DigitCounter Counter(World world, string name, Transform parent, Vector2 anchor, Vector2 offset, int cells, int minDigits, Color color)
    {
        const int fontSize = 34;
        // The measure uses UiFont.DrawnSize and not the nominal size, and adds the letter spacing
        // to the width of a "0". Cell i starts at i × cellWidth and the holder is cells ×
        // cellWidth wide, so the digits keep their places as the number changes.
        var cellWidth = UiFont.Measure("0", UiFont.DrawnSize(fontSize), bold: false) + UiFont.Spacing(UiFont.DrawnSize(fontSize));
        var holder = Element(world, name, parent, anchor, offset, new Vector2(cells * cellWidth, 50));
        var counter = holder.AddComponent<DigitCounter>();
        counter.minDigits = minDigits;
        counter.cells = new Text?[cells];
        for (var i = 0; i < cells; i++)
        {
            counter.cells[i] = Label(world, "Digit " + (i + 1), holder.Transform, Ui.Left, new Vector2(i * cellWidth, 0), new Vector2(cellWidth, 50), string.Empty, fontSize, TextAnchor.MiddleCenter, color);
        }

        counter.Show(0);
        return counter;
    }

    /// <summary>
    /// The revive button hangs directly from the canvas, not from Main UI, so hiding Main UI leaves
    /// it alone. It takes slot 3 of gui.powerupButtons, after the three that BuildPlayScreen fills,
    /// and RunnerKeys reads the same slot for its revive keys.
    /// </summary>
    private static void BuildReviveButton(World world, Transform canvas, GUIManager gui)
    {
        var button = Element(world, "Revive Button", canvas, Ui.Centre, new Vector2(0, 20), new Vector2(240, 240));
        var back = button.AddComponent<Image>();
        back.Sprite = RunnerUiArt.Badge(240, 240, new Color(0.1f, 0.45f, 0.25f, 0.95f), new Color(0.6f, 1f, 0.65f), 120f, 6f);
        Picture(world, "Icon", button.Transform, Ui.Centre, new Vector2(0, -18), new Vector2(120, 120), RunnerArt.PowerupIcon("Revive"));
        Label(world, "Caption", button.Transform, Ui.Bottom, new Vector2(0, -26), new Vector2(220, 44), "REVIVE!", 34).FontStyle = FontStyle.Bold;
        Label(world, "Key Hint", button.Transform, Ui.Bottom, new Vector2(0, 40), new Vector2(240, 32), "or press Enter", 24, TextAnchor.MiddleCenter, new Color(0.6f, 1f, 0.65f));
        var animator = Pop(button, "Visible", 0.25f);
        button.AddComponent<Button>().OnClick.Add(gui.RevivePlayer);
        gui.powerupButtons[3] = animator;
    }

    /// <summary>A dimming veil behind the menus; when hidden it fades out and moves off the screen so it catches nothing.</summary>
    private static void BuildOverlay(World world, Transform canvas, GUIManager gui)
    {
        var overlay = FullScreen(world, "Overlay", canvas);
        overlay.AddComponent<Image>().Color = new Color(0f, 0.02f, 0.06f, 1f);
        overlay.AddComponent<CanvasGroup>().Alpha = 0f;
        // Starts where the Hide clip ends, transparent and off the screen.
        overlay.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, OffScreen);

        // The position is 0 from the first moment, so the veil is already in place while its alpha
        // climbs from 0 to 0.6.
        var show = new AnimationClip("Show")
            .SetCurve(string.Empty, "anchoredPosition.y", AnimationCurve.Constant(0f, 0.3f, 0f))
            .SetCurve(string.Empty, "alpha", AnimationCurve.EaseInOut(0f, 0f, 0.3f, 0.6f));
        // The veil stays put for the 0.25 s of the fade and jumps away in the next 0.01 s; moved
        // at once, it would be gone before the fade could be seen.
        var hide = new AnimationClip("Hide")
            .SetCurve(string.Empty, "alpha", AnimationCurve.EaseInOut(0f, 0.6f, 0.25f, 0f))
            .SetCurve(string.Empty, "anchoredPosition.y", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.25f, 0f), new Keyframe(0.26f, OffScreen)));
        var animator = overlay.AddComponent<Animator>();
        animator.Controller = AnimatorController.ShowHide("Visible", show, hide);
        gui.overlayAnimator = animator;
    }

    /// <summary>Far enough to put a panel out of sight (and out of reach) in any direction.</summary>
    private const float OffScreen = 1600f;

    private sealed record RunnerUi(GUIManager Gui, SceneObject PlayTrigger);
}
