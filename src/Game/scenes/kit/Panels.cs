using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Settings;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.LevelPlay;
using CrystalCannon.Game.Progression;
using CrystalCannon.Game.Scenes.Components;

namespace CrystalCannon.Game.Scenes.Kit;

/// <summary>The results panel's parts the level scripts are wired to.</summary>
public sealed record ResultsPanel(SceneObject Root, SceneObject Perfect, Button Continue, SceneObject Oops, Text Time);

/// <summary>The level after this one: its scene and the unlock flag that opens it.</summary>
public sealed record NextLevel(string Scene, string UnlockKey)
{
    /// <summary>The level after level <paramref name="number"/> of world 1, or null after the last.</summary>
    public static NextLevel? After(int number) => number >= LockLevel.levels
        ? null
        : new NextLevel(LevelRecord.LevelScene(1, number + 1), LevelRecord.UnlockKey(1, number + 1));
}

/// <summary>The pause menu panel and its buttons.</summary>
public sealed record PausePanel(SceneObject Root, Button Resume, Button LevelChoice, Button MainMenu, Button Mute);

/// <summary>Panels shared by the level scenes: results, pause, failure, wallet, the who-stops-whom legend.</summary>
public static class Panels
{
    public const string MapScene = "World1";
    public const string MenuScene = "MainMenu";

    /// <summary>A button that loads <paramref name="scene"/> (or, with null, the current scene again).</summary>
    public static Button Link(Transform parent, string name, string label, string? scene, Vector2 anchor, Vector2 offset, Vector2 size, Color? face = null, int fontSize = Ui.BodySize)
    {
        var button = Ui.Button(parent, name, label, anchor, offset, size, null, face, fontSize);
        var link = button.SceneObject.AddComponent<SceneLink>();
        link.scene = scene ?? string.Empty;
        button.OnClick.Add(scene is null ? link.Retry : link.Go);
        return button;
    }

    /// <summary>
    /// The results panel: three stars (named "star1", "star2", "star3", hidden pictures over dim
    /// slots), the success line, and a row of ways on: "Retry", "Continue" (to the map; with no star
    /// the "World map" of the "no stars" lines stands in its place) and "Next level" while the next
    /// level is unlocked. It plays the success or the failure sound as it comes up.
    /// </summary>
    public static ResultsPanel Results(Transform canvas, string starRule, NextLevel? next)
    {
        var root = Ui.Group(canvas, "Results", Ui.Centre, Vector2.Zero, new Vector2(1280, 720));
        Ui.Shade(root.Transform, "Dim", new Color(0, 0, 0, 0.45f));
        var panel = Ui.Panel(root.Transform, "Results Panel", Ui.Centre, Vector2.Zero, new Vector2(620, 420));
        var p = panel.Transform;
        var scope = Ui.Menu(root);
        var sound = root.AddComponent<ResultSound>();
        sound.success = Sounds.Success;
        sound.failure = Sounds.Fail;
        for (var i = 1; i <= 3; i++)
        {
            var x = (i - 2) * 120f;
            var lift = i == 2 ? -14f : 0f;
            Ui.Picture(p, $"Star Slot {i}", Pictures.Star, Ui.Top, new Vector2(x, 40 + lift), new Vector2(100, 100), new Color(0.25f, 0.28f, 0.35f));
            sound.stars.Add(Ui.Picture(p, $"star{i}", Pictures.Star, Ui.Top, new Vector2(x, 40 + lift), new Vector2(100, 100), Palette.Gold));
        }

        // "Time" and the run's seconds side by side (the clock writes the number alone).
        Ui.Label(p, "Run Time Caption", "Time", Ui.BodySize, Ui.Top, new Vector2(-45, 160), new Vector2(80, 36), TextAnchor.MiddleRight, Palette.TextDim);
        var time = Ui.Label(p, "Run Time", "0.00", Ui.BodySize, Ui.Top, new Vector2(55, 160), new Vector2(100, 36), TextAnchor.MiddleLeft, Palette.Text, FontStyle.Bold);

        var perfect = Ui.Label(p, "perfect", "Level complete!", Ui.HeadingSize, Ui.Top, new Vector2(0, 205), new Vector2(520, 50), style: FontStyle.Bold, color: Palette.Gold).SceneObject;
        var onward = Ui.Button(p, "buton", "Continue", Ui.Bottom, new Vector2(0, -36), new Vector2(220, 64), face: Palette.ButtonGood, fontSize: 28);

        var oops = Ui.Group(p, "Oops", Ui.Bottom, new Vector2(0, -20), new Vector2(600, 170));
        Ui.Label(oops.Transform, "Oops Line", "No stars this time.", Ui.HeadingSize, Ui.Top, Vector2.Zero, new Vector2(520, 44), style: FontStyle.Bold, color: new Color(1f, 0.6f, 0.5f));
        Ui.Label(oops.Transform, "Oops Rule", starRule, Ui.SmallSize, Ui.Top, new Vector2(0, 46), new Vector2(520, 28), color: Palette.TextDim);
        var oopsMap = Link(oops.Transform, "Oops Map", "World map", MapScene, Ui.Bottom, new Vector2(0, -16), new Vector2(220, 64), Palette.ButtonQuiet);
        var focus = root.AddComponent<FocusFirstShown>();
        focus.scope = scope;
        focus.choices = [onward, oopsMap];

        // Escape leaves the panel the way Continue does, for the map (it would otherwise do nothing over the frozen level).
        focus.alsoBack = true;

        Link(p, "Results Retry", "Retry", null, Ui.BottomLeft, new Vector2(20, -36), new Vector2(160, 64), Palette.ButtonFace);
        NextLevelButton(p, "Results Next", next, Ui.BottomRight, new Vector2(-20, -36), new Vector2(160, 64));
        return new ResultsPanel(root, perfect, onward, oops, time);
    }

    /// <summary>The panels a caught or lost ball shows: what happened, and the ways on (with the failure sound).</summary>
    public static FailurePanels Failure(Transform canvas, NextLevel? next, string caughtLine, string lostLine = "Left the course. Change aim or speed and try again.", string lostTitle = "Out of bounds!")
    {
        var caught = Ui.Panel(canvas, "Caught", Ui.Centre, new Vector2(0, -150), new Vector2(600, 120), edge: Palette.Trap);
        Ui.Label(caught.Transform, "Caught Title", "Caught!", Ui.HeadingSize, Ui.Top, new Vector2(0, 12), new Vector2(580, 44), style: FontStyle.Bold, color: new Color(1f, 0.55f, 0.5f));
        Ui.Label(caught.Transform, "Caught Line", caughtLine, Ui.SmallSize, Ui.Top, new Vector2(0, 62), new Vector2(580, 48), color: Palette.TextDim);

        var lost = Ui.Panel(canvas, "Out Of Bounds", Ui.Centre, new Vector2(0, -150), new Vector2(600, 120), edge: Palette.Antimater);
        Ui.Label(lost.Transform, "Lost Title", lostTitle, Ui.HeadingSize, Ui.Top, new Vector2(0, 12), new Vector2(580, 44), style: FontStyle.Bold, color: new Color(0.9f, 0.7f, 1f));
        Ui.Label(lost.Transform, "Lost Line", lostLine, Ui.SmallSize, Ui.Top, new Vector2(0, 62), new Vector2(580, 48), color: Palette.TextDim);

        // Only the "Try Again" row sounds: every failure shows it, with one of the two lines above.
        var retry = Ui.Panel(canvas, "Try Again", Ui.Centre, new Vector2(0, 20), new Vector2(700, 110));
        retry.AddComponent<PlayOnShow>().clip = Sounds.Fail;
        var failureScope = Ui.Menu(retry);
        var again = Link(retry.Transform, "Retry", "Retry", null, Ui.Left, new Vector2(20, 0), new Vector2(155, 60), Palette.ButtonGood);
        var map = Link(retry.Transform, "Retry Map", "World map", MapScene, Ui.Centre, new Vector2(-85, 0), new Vector2(155, 60), Palette.ButtonQuiet);
        var menu = Link(retry.Transform, "Retry Menu", "Main menu", MenuScene, Ui.Centre, new Vector2(85, 0), new Vector2(155, 60), Palette.ButtonQuiet);

        // Escape: back one screen, to the map, as from the results.
        failureScope.Back = map;
        var onward = NextLevelButton(retry.Transform, "Failure Next", next, Ui.Right, new Vector2(-20, 0), new Vector2(155, 60));

        // Centred over the buttons shown: while the next level is locked the three stand together in the middle.
        CentredRow.Lay(retry, 14f, again, map, menu, onward);

        caught.SetActive(false);
        lost.SetActive(false);
        retry.SetActive(false);
        return new FailurePanels(caught, retry, lost);
    }

    /// <summary>"Next level", shown only while that level is unlocked; nothing (null) for the last level.</summary>
    public static Button? NextLevelButton(Transform parent, string name, NextLevel? next, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        if (next is null)
        {
            return null;
        }

        var button = Link(parent, name, "Next level", next.Scene, anchor, offset, size, Palette.ButtonGood);
        var rule = parent.SceneObject.AddComponent<ShowWhenUnlocked>();
        rule.target = button.SceneObject;
        rule.unlockKey = next.UnlockKey;
        button.SceneObject.SetActive(false);
        return button;
    }
    /// <summary>The pause menu, wired to a <see cref="PauseMenu"/> on its own object; the panel starts hidden.</summary>
    public static PauseMenu Pause(Transform canvas, SceneObject? fireButton)
    {
        var world = canvas.SceneObject.World;
        var holder = new SceneObject(world, "Pause Menu", canvas);
        var menu = holder.AddComponent<PauseMenu>();
        menu.levelSelect = MapScene;
        menu.mainMenu = MenuScene;
        // The mute button turns the game's one sound switch: its first press silences a game that sounds.
        menu.CanMute = SoundSwitch.IsOn;
        menu.shootoff = fireButton;

        var root = Ui.Group(canvas, "Pause Panel", Ui.Centre, Vector2.Zero, new Vector2(1280, 720));
        Ui.Shade(root.Transform, "Dim", new Color(0, 0, 0, 0.55f));

        // Escape closes it through the pause menu itself, so the menu has no back control of its own.
        Ui.Menu(root);
        var panel = Ui.Panel(root.Transform, "Pause Box", Ui.Centre, Vector2.Zero, new Vector2(460, 545));
        var p = panel.Transform;
        Ui.Label(p, "Paused", "Paused", Ui.HeadingSize, Ui.Top, new Vector2(0, 18), new Vector2(400, 48), style: FontStyle.Bold);
        Ui.Button(p, "Resume", "Resume", Ui.Top, new Vector2(0, 90), new Vector2(300, 60), menu.Resume, Palette.ButtonGood);

        // A ball that came to rest on a sticky course would otherwise leave the player no way to try again.
        Ui.Button(p, "Restart Level", "Restart level", Ui.Top, new Vector2(0, 165), new Vector2(300, 60), () => world.LoadScene(world.SceneName));
        Ui.Button(p, "Level Choice", "Level choice", Ui.Top, new Vector2(0, 240), new Vector2(300, 60), menu.LevelSelect);
        Ui.Button(p, "Main Menu", "Main menu", Ui.Top, new Vector2(0, 315), new Vector2(300, 60), menu.Quit, Palette.ButtonQuiet);
        Settings.SoundSwitchLabel.Button(p, "Mute", Ui.Top, new Vector2(-77, 390), new Vector2(146, 60), menu);
        Ui.Button(p, "Pause Settings", "Settings", Ui.Top, new Vector2(77, 390), new Vector2(146, 60), () => Settings.SettingsOverlay.Open(world), Palette.ButtonQuiet);
        Ui.Label(p, "Pause Keys", "Esc: back to the game", Ui.SmallSize, Ui.Bottom, new Vector2(0, -18), new Vector2(400, 28), color: Palette.TextDim);
        menu.pauseMenuCanvas = root;
        root.SetActive(false);
        return menu;
    }

    /// <summary>The crystal wallet display: "Total : n" with a gem, reloading and storing the wallet.</summary>
    public static totalcristal1 Wallet(Transform parent, Vector2 anchor, Vector2 offset)
    {
        // Room for a seven-digit balance ("Total : 9999999") at the body size.
        var group = Ui.Panel(parent, "Wallet", anchor, offset, new Vector2(250, 48), back: new Color(0.05f, 0.07f, 0.12f, 0.85f), edge: Palette.Crystal.WithAlpha(0.8f));
        Ui.Picture(group.Transform, "Wallet Gem", Pictures.Dot, Ui.Left, new Vector2(12, 0), new Vector2(26, 26), Palette.Crystal);
        var total = Ui.Label(group.Transform, "Wallet Total", "Total : 0", Ui.BodySize, Ui.Left, new Vector2(46, 0), new Vector2(196, 40), TextAnchor.MiddleLeft, style: FontStyle.Bold);
        var bare = Ui.Label(group.Transform, "Wallet Count", "0", Ui.SmallSize, Ui.Right, new Vector2(-8, 0), new Vector2(10, 10), TextAnchor.MiddleRight);
        bare.Color = Color.Clear;
        var display = group.AddComponent<totalcristal1>();
        display.colect = total;
        display.colect2 = bare;
        return display;
    }

    /// <summary>Who stops whom, as a small table.</summary>
    public static SceneObject Legend(Transform parent, string name, Vector2 anchor, Vector2 offset)
    {
        var panel = Ui.Panel(parent, name, anchor, offset, new Vector2(570, 190), back: new Color(0.05f, 0.07f, 0.12f, 0.9f));
        var p = panel.Transform;
        Ui.Label(p, "Legend Title", "Who stops whom", Ui.BodySize, Ui.Top, new Vector2(0, 8), new Vector2(480, 30), style: FontStyle.Bold);
        (string Name, Color Colour, string Line)[] rows =
        [
            ("Trap", Palette.Trap, "catches Leather, Fire, Electric"),
            ("Magnet", Palette.Magnet, "catches Leather, Fire, Granite"),
            ("Flames", Palette.FireZone, "catch Leather, Electric, Granite"),
            ("Antimatter", Palette.Antimater, "passes all three"),
        ];
        for (var i = 0; i < rows.Length; i++)
        {
            var y = 46 + (i * 34);
            Ui.Picture(p, "Legend Swatch " + rows[i].Name, Pictures.Round, Ui.TopLeft, new Vector2(16, y + 4), new Vector2(22, 22), rows[i].Colour);
            Ui.Label(p, "Legend Name " + rows[i].Name, rows[i].Name, Ui.SmallSize, Ui.TopLeft, new Vector2(46, y), new Vector2(130, 30), TextAnchor.MiddleLeft, style: FontStyle.Bold);
            Ui.Label(p, "Legend Line " + rows[i].Name, rows[i].Line, Ui.SmallSize, Ui.TopLeft, new Vector2(180, y), new Vector2(380, 30), TextAnchor.MiddleLeft, Palette.TextDim);
        }

        return panel;
    }
}
