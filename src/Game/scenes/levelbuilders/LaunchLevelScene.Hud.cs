/*
 * Lays out the level's screen controls and connects them to the cannon, the course surface and the
 * pause menu. BuildHud places the titles, wallet, shot controls, aim slider and legend, and calls
 * BuildKindRows for the ball choice, which in turn calls BuildTips. The parts meet through
 * callbacks: a press on a kind row drives the launcher selector, the moving highlight and the tips
 * together. The cannon must already exist in the world, because the rows look it up by name.
 * Highlight is a small helper that colours the chosen button of a group.
 */
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.LevelPlay;
using CrystalCannon.Game.Progression;
using CrystalCannon.Game.Scenes.Components;
using CrystalCannon.Game.Scenes.Kit;
using CrystalCannon.Game.Scenes.Levels;

namespace CrystalCannon.Game.Scenes.LevelBuilders;

public static partial class LaunchLevelScene
{
    /// <summary>
    /// The labels are matched by position with speedCalls in BuildHud, so a change of order here
    /// needs the same change there.
    /// </summary>
    private static readonly (string Label, float Speed)[] SpeedSteps = [("Very low", 10f), ("Low", 20f), ("High", 30f), ("Fast", 40f), ("Super", 50f)];

    /// <summary>
    /// Matched by position with the friction calls in BuildHud; index 2, "Normal", is the one
    /// marked at the start.
    /// </summary>
    private static readonly string[] SurfaceNames = ["Sticky", "Rough", "Normal", "Smooth", "Ice"];

    /// <summary>Kind rows, speed and surface buttons, aim and speed sliders, wallet, pause, legend.</summary>
    private static void BuildHud(World world, LevelDefinition level, Transform c, Transform overlay, CourseBuilder course, PauseMenu pause, LevelController controller, cannonRotate rotator)
    {
        Ui.Label(c, "Level Title", $"1-{level.Number}  {level.Title}", 30, Ui.TopLeft, new Vector2(20, 10), new Vector2(480, 40), TextAnchor.MiddleLeft, style: FontStyle.Bold);
        Ui.Label(c, "Level Hint", level.Hint, Ui.SmallSize, Ui.TopLeft, new Vector2(20, 50), new Vector2(470, 50), TextAnchor.UpperLeft, Palette.TextDim);
        Ui.Label(c, "Star Rule", level.StarRule, Ui.SmallSize, Ui.TopLeft, new Vector2(20, 100), new Vector2(470, 26), TextAnchor.MiddleLeft, Palette.Gold);

        // Wallet, the level's crystals and the pause button, top right.
        Panels.Wallet(c, Ui.TopRight, new Vector2(-90, 12));
        // The level's crystals right under the wallet: "this run" and its count side by side.
        Ui.Label(c, "Level Crystals Caption", "this run", Ui.SmallSize, Ui.TopRight, new Vector2(-170, 64), new Vector2(120, 32), TextAnchor.MiddleRight, Palette.TextDim);
        // The counter component goes on the label's own object, so the " 0" is only the text shown
        // until it is updated.
        var levelGems = Ui.Label(c, "Level Crystals", " 0", Ui.BodySize, Ui.TopRight, new Vector2(-76, 64), new Vector2(80, 32), TextAnchor.MiddleLeft, Palette.Crystal, FontStyle.Bold);
        levelGems.SceneObject.AddComponent<totalcristal>();
        var pauseButton = Ui.Button(c, "Pause Button", "II", Ui.TopRight, new Vector2(-16, 12), new Vector2(60, 60), pause.pasue, Palette.ButtonQuiet, 30);
        // The controller keeps the button's object, not just its click, so it can act on the
        // button itself.
        controller.pbuton = pauseButton.SceneObject;

        BuildKindRows(world, level, c);

        // Speed: buttons and, where offered, the slider; the readout shows what the next ball gets.
        var right = Ui.Group(c, "Shot Controls", Ui.TopRight, new Vector2(-16, 130), new Vector2(210, 560));
        var r = right.Transform;
        var speedText = Ui.Label(r, "Speed Readout", "Speed 10", Ui.BodySize, Ui.Top, Vector2.Zero, new Vector2(210, 32), style: FontStyle.Bold);
        speedText.SceneObject.AddComponent<SpeedReadout>().text = speedText;
        var speed = right.AddComponent<speedcontrol>();
        // Running height inside the group, in pixels from its top. Each optional section adds its
        // own height, so a missing one leaves no gap: buttons and slider together take it from 36
        // to 168 and then 234.
        var y = 36f;
        if (level.SpeedButtons)
        {
            Action[] speedCalls = [speed.verylow, speed.low, speed.high, speed.fast, speed.superfast];
            for (var i = 0; i < speedCalls.Length; i++)
            {
                var (label, _) = SpeedSteps[i];
                // Two columns centred at -53 and 53, with rows 44 px apart from the integer
                // division i / 2. Button 3 lands at (53, y + 44) and button 4 at (-53, y + 88).
                Ui.Button(r, "Speed " + label, label, Ui.Top, new Vector2(((i % 2) * 106) - 53, y + (i / 2 * 44)), new Vector2(100, 38), speedCalls[i], Palette.ButtonFace, Ui.SmallSize);
            }

            // Five buttons in two columns need three rows.
            y += 3 * 44;
        }

        if (level.SpeedSlider)
        {
            // Mover.speed is static and may lie outside this level's range, hence the clamp: with
            // limits of 10 and 40, a speed of 50 puts the knob at 40. Math.Clamp throws when the
            // minimum exceeds the maximum, so the level's limits must be in order.
            var slider = Ui.Slider(r, "Speed Slider", level.SpeedSliderMin, level.SpeedSliderMax, Math.Clamp(Mover.speed, level.SpeedSliderMin, level.SpeedSliderMax), Ui.Top, new Vector2(0, y + 8), new Vector2(190, 22));
            var bar = slider.SceneObject.AddComponent<bar>();
            bar.slider = slider;
            // The new value is dropped because bar holds the slider and can read it there. Hooked
            // up after bar.slider is set, so the callback never runs without it.
            slider.OnValueChanged.Add(_ => bar.more());
            slider.SceneObject.AddComponent<SpeedSliderFollows>().slider = slider;
            Ui.Label(r, "Speed Slider Slow", "slow", Ui.SmallSize, Ui.TopLeft, new Vector2(4, y + 34), new Vector2(80, 24), TextAnchor.MiddleLeft, Palette.TextDim);
            Ui.Label(r, "Speed Slider Fast", "fast", Ui.SmallSize, Ui.TopRight, new Vector2(-4, y + 34), new Vector2(80, 24), TextAnchor.MiddleRight, Palette.TextDim);
            y += 66;
        }

        // Needs both the level's consent and a floor to act on: a course with no first floor gets
        // no surface section.
        if (level.FrictionButtons && course.FirstFloor is { } floor)
        {
            Ui.Label(r, "Surface Caption", "Surface", Ui.BodySize, Ui.Top, new Vector2(0, y + 10), new Vector2(210, 30), style: FontStyle.Bold);
            var friction = right.AddComponent<frictionControl>();
            friction.gameObject1 = floor;
            Action[] calls = [friction.first, friction.second, friction.third, friction.foruth, friction.fifth];
            var buttons = new List<Button>();
            for (var i = 0; i < calls.Length; i++)
            {
                // The same two-column grid as the speed buttons, started 46 px down to leave room
                // for the caption.
                var button = Ui.Button(r, "Surface " + SurfaceNames[i], SurfaceNames[i], Ui.Top, new Vector2(((i % 2) * 106) - 53, y + 46 + (i / 2 * 44)), new Vector2(100, 38), calls[i], Palette.ButtonQuiet, Ui.SmallSize);
                buttons.Add(button);
            }

            // Only colours the button. No friction call is made here, so the floor keeps the
            // surface it was built with until a press.
            Highlight(buttons, 2);
        }

        // Aim: the slider tilts the cannon.
        var aim = Ui.Slider(c, "Aim Slider", level.AimMin, level.AimMax, level.AimStart, Ui.Bottom, new Vector2(-120, -50), new Vector2(380, 24), new Color(0.95f, 0.75f, 0.3f));
        // Subscribed after the slider has its starting value, so the rotator hears only later
        // changes. The pivot was already turned to AimStart by BuildCannon.
        aim.OnValueChanged.Add(rotator.Slider_change);
        Ui.Label(c, "Aim Caption", "Aim", Ui.BodySize, Ui.Bottom, new Vector2(-120, -80), new Vector2(380, 28), style: FontStyle.Bold);
        Ui.Label(c, "Aim Up", "up", Ui.SmallSize, Ui.Bottom, new Vector2(-290, -80), new Vector2(60, 28), color: Palette.TextDim);
        Ui.Label(c, "Aim Down", "down", Ui.SmallSize, Ui.Bottom, new Vector2(50, -80), new Vector2(60, 28), color: Palette.TextDim);

        // Who stops whom, behind a "?" button.
        var legend = Panels.Legend(overlay, "Legend", Ui.BottomLeft, new Vector2(16, -16));
        var toggle = legend.AddComponent<listanimation>();
        // Made without an action, since the toggle isn't fully wired yet; switchon is added below.
        // The button lives outside the legend so that it can be pressed while the legend is
        // inactive.
        var ask = Ui.Button(c, "Legend Button", "Who stops whom?", Ui.BottomLeft, new Vector2(16, -16), new Vector2(230, 44), null, Palette.ButtonQuiet, Ui.SmallSize);
        // Passing switchoff before butOn and butOff are set is fine, because the method runs on
        // the toggle at click time, not now.
        var close = Ui.Button(legend.Transform, "Legend Close", "x", Ui.TopRight, new Vector2(-8, 8), new Vector2(32, 32), toggle.switchoff, Palette.ButtonWarn, Ui.SmallSize);

        // Open, the table is the step Escape goes back from first (the pause menu comes with the next press); Space still fires.
        Ui.Menu(legend, close, spaceSubmits: false);
        toggle.butOn = ask.SceneObject;
        toggle.butOff = legend;
        ask.OnClick.Add(toggle.switchon);
        // Hidden last, once its close button, menu and toggle are all in place.
        legend.SetActive(false);
    }

    /// <summary>One row per offered kind at its fixed height, the moving highlight, and the loaded kind's tip.</summary>
    private static void BuildKindRows(World world, LevelDefinition level, Transform c)
    {
        var rows = new SceneObject(world, "Ball Rows", c);
        // Covers the whole 1280×720 reference area, so children pinned top left use plain screen
        // coordinates. Row heights count up from the bottom edge, and 720 - height turns them into
        // offsets from the top.
        Ui.Place(rows, Ui.TopLeft, Vector2.Zero, new Vector2(1280, 720));
        Ui.Label(rows.Transform, "Ball Caption", "Ball", Ui.BodySize, Ui.TopLeft, new Vector2(20, 720 - 348 - 62), new Vector2(200, 30), TextAnchor.MiddleLeft, style: FontStyle.Bold);

        var highlight = new SceneObject(world, "Kind Highlight", rows.Transform);
        var mark = Ui.Place(highlight, Ui.TopLeft, new Vector2(12, 720 - 348), new Vector2(216, 50));
        // Place set the pivot to the top-left corner. Moving it to the middle of the left edge
        // centres the mark on the row's height, as is done for the row buttons too.
        mark.Pivot = new Vector2(0, 0.5f);
        var glow = highlight.AddComponent<Image>();
        Pictures.UseRound(glow);
        glow.Color = Palette.Gold;
        glow.RaycastTarget = false;
        // Here Y is a height above the bottom edge, the same measure as KindRowHeights, and not a
        // y-down offset like those passed to Place.
        highlight.Transform.Position = new Vector3(0, 348, 0);
        var position = highlight.AddComponent<changeposition>();
        highlight.AddComponent<HeightToScreen>();

        // Throws further down if the cannon isn't in the world yet, so BuildCannon must come
        // first.
        var cannon = world.Find("Cannon")!;
        var selector = cannon.GetComponent<changerotate>()!;
        // Made before the rows because their click actions capture the indicator.
        BuildTips(world, c, out var indicator);

        var counts = rows.AddComponent<ballcount>();
        foreach (var kind in level.OfferedKinds)
        {
            // Looked up by kind, not by place in the list, so a kind keeps its height and an
            // unoffered one leaves its row empty.
            var height = KindRowHeights[(int)kind];
            // A choice has three effects that must agree: the launcher, the highlight and the tip.
            // Leather has no tip, so its action turns all tips off. The last arm serves
            // antimatter.
            Action choose = kind switch
            {
                BallKind.Leather => () => { selector.leather(); position.leather(); indicator.alloff(); },
                BallKind.Fire => () => { selector.fire(); position.fire(); indicator.blazeOn(); },
                BallKind.Electric => () => { selector.electric(); position.electric(); indicator.sparkOn(); },
                BallKind.Granite => () => { selector.granite(); position.granite(); indicator.coreOn(); },
                _ => () => { selector.antimater(); position.animatter(); indicator.AntiOn(); },
            };
            // The caption starts empty and is filled in below. With its pivot at mid-height, a 42
            // px button for height 348 spans 351 to 393 from the top.
            var button = Ui.Button(rows.Transform, "Kind " + kind.Tag(), string.Empty, Ui.TopLeft, new Vector2(16, 720 - height), new Vector2(208, 42), choose, Palette.ButtonQuiet, Ui.SmallSize);
            button.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
            var b = button.Transform;
            Ui.Picture(b, "Swatch Dot", Pictures.Dot, Ui.Left, new Vector2(10, 0), new Vector2(30, 30), Palette.Of(kind));
            // Relies on the child name "Label" that Ui.Button gives its caption; renaming it there
            // breaks this lookup.
            var label = b.Find("Label")!.SceneObject.GetComponent<Text>()!;
            label.Value = Palette.Label(kind);
            label.Alignment = TextAnchor.MiddleLeft;
            // With the rectangle stretched, the size below is relative to the button: 208 - 96 =
            // 112 px wide and 42 - 8 = 34 px high.
            label.GetComponent<UiRect>()!.Stretch(4);
            // The name sits between the colour dot and the count.
            label.GetComponent<UiRect>()!.SizeDelta = new Vector2(-96, -8);
            label.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(-5, 0);
            var count = Ui.Label(b, "Count", kind == BallKind.Leather ? "free" : "0", kind == BallKind.Leather ? Ui.SmallSize : Ui.BodySize, Ui.Right, new Vector2(-8, 0), new Vector2(56, 36), TextAnchor.MiddleRight, Palette.Gold, FontStyle.Bold);
            // Leather is unlimited and shows the fixed word "free", so it gets no count to keep up
            // to date.
            if (kind != BallKind.Leather)
            {
                count.SceneObject.AddComponent<ZeroCount>().text = count;
            }

            // Gives ballcount the row's button and its number for each counted kind. Leather has
            // no case, and fields for kinds not offered stay unset.
            switch (kind)
            {
                case BallKind.Fire:
                    counts.fire = button.SceneObject;
                    counts.fireT = count;
                    break;
                case BallKind.Electric:
                    counts.electric = button.SceneObject;
                    counts.electricT = count;
                    break;
                case BallKind.Granite:
                    counts.granite = button.SceneObject;
                    counts.graniteT = count;
                    break;
                case BallKind.Antimater:
                    counts.antimater = button.SceneObject;
                    counts.antimaterT = count;
                    break;
            }
        }

        // Out of a kind? The shop is one step away (its button brings the player back through the map).
        if (level.OfferedKinds.Count > 1)
        {
            // Left out when the level offers a single kind.
            Panels.Link(rows.Transform, "Shop Link", "Shop: more balls", Menus.ShopScene.Name, Ui.TopLeft, new Vector2(16, 720 - 160 + 34), new Vector2(208, 36), Palette.ButtonQuiet, Ui.SmallSize - 1);
        }

        // The level starts with the first offered kind loaded.
        var first = level.OfferedKinds[0];
        // Replaces the placeholder height set above. Only the highlight moves here; no click
        // action runs. The list must hold at least one kind, or reading its first entry throws.
        highlight.Transform.Position = new Vector3(0, KindRowHeights[(int)first], 0);
    }

    /// <summary>
    /// Makes all four tips whatever the level offers. They share one 300×40 spot, so showing two at
    /// once would draw one over the other; the indicator's methods, called by the kind rows, do the
    /// switching.
    /// </summary>
    private static void BuildTips(World world, Transform c, out range indicator)
    {
        var tips = new SceneObject(world, "Kind Tips", c);
        Ui.Place(tips, Ui.BottomRight, new Vector2(-16, -110), new Vector2(300, 40));
        indicator = tips.AddComponent<range>();
        (BallKind Kind, string Line)[] lines =
        [
            (BallKind.Fire, "Fire walks through flames"),
            (BallKind.Electric, "Electric slips past magnets"),
            (BallKind.Granite, "Granite breaks traps"),
            (BallKind.Antimater, "Antimatter passes everything"),
        ];
        var made = new List<SceneObject>();
        foreach (var (kind, line) in lines)
        {
            var tip = Ui.Panel(tips.Transform, "Tip " + kind.Tag(), Ui.Centre, Vector2.Zero, new Vector2(300, 40), back: new Color(0.05f, 0.07f, 0.12f, 0.9f), edge: Palette.Of(kind));
            Ui.Label(tip.Transform, "Tip Line", line, Ui.SmallSize, Ui.Centre, Vector2.Zero, new Vector2(290, 34), color: Palette.Of(kind), style: FontStyle.Bold);
            made.Add(tip);
        }

        // The indexes follow the order of lines above: a tip inserted or moved there would end up
        // under the wrong field here.
        indicator.blaze = made[0];
        indicator.spark = made[1];
        indicator.earthcore = made[2];
        indicator.anitmater = made[3];
    }

    /// <summary>Marks the last pressed button of a group.</summary>
    private static void Highlight(List<Button> buttons, int initially)
    {
        // Recolours the whole group on each call, so the previous mark needs no record. An index
        // outside the list leaves no button marked.
        void Mark(int chosen)
        {
            for (var i = 0; i < buttons.Count; i++)
            {
                buttons[i].GetComponent<Image>()!.Color = i == chosen ? Palette.ButtonGood : Palette.ButtonQuiet;
            }
        }

        for (var i = 0; i < buttons.Count; i++)
        {
            // A for loop has one variable for all its passes. Without this copy, the handlers of
            // five buttons would all see i = 5 and mark none.
            var index = i;
            buttons[i].OnClick.Add(() => Mark(index));
        }

        Mark(initially);
    }
}
