using CrystalCannon.Engine.Diagnostics;
using CrystalCannon.Engine.Audio;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.LevelPlay;
using CrystalCannon.Game.Progression;
using CrystalCannon.Game.Scenes.Kit;

namespace CrystalCannon.Game.Scenes.Menus;

/// <summary>
/// "MainMenu": new game, level choice, shop, training, quit, under the menu tune. It holds the
/// lock-table initialiser, so every level but the first has its lock flag before the map is shown.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    public static void Build(World world)
    {
        Backdrop.Build(world, BackdropDecor.Menu);
        var menuObject = new SceneObject(world, "Main Menu");
        // The menu may be reached from a paused level.
        menuObject.AddComponent<scale>();
        menuObject.AddComponent<LockLevel>();
        var music = menuObject.AddComponent<AudioSource>();
        music.Clip = Sounds.MenuTheme;
        music.Loop = true;
        music.PlayOnStart = true;
        music.Volume = 0.6f;
        music.Channel = AudioChannel.Music;
        var menu = menuObject.AddComponent<MainMenu>();

        // Only the backdrop's crystals move here: left alone, the window draws the menu at a low rate.
        menuObject.AddComponent<IdleRedraw>();
        menu.startLevel = "Level1.1";
        menu.levelSelect = Panels.MapScene;

        var canvas = Ui.Canvas(world).Transform;

        // The top screen: Escape has nowhere to go back to.
        Ui.Menu(canvas.SceneObject);
        Ui.Label(canvas, "Title", "CRYSTAL CANNON", 76, Ui.Top, new Vector2(0, 40), new Vector2(1100, 100), style: FontStyle.Bold, color: Palette.Crystal);
        Ui.Label(canvas, "Tagline", "Thirty courses. Five kinds of ball. One shot at a time.", Ui.BodySize, Ui.Top, new Vector2(0, 140), new Vector2(1000, 36), color: Palette.TextDim);

        var column = Ui.Group(canvas, "Menu Buttons", Ui.Centre, new Vector2(0, 70), new Vector2(340, 400)).Transform;
        var y = 0f;
        Ui.Button(column, "New Game", "New game", Ui.Top, new Vector2(0, y), new Vector2(320, 62), () => { menu.playAudio(Sounds.Launch); menu.NewGame(); }, Palette.ButtonGood, 28);
        y += 74;
        Ui.Button(column, "Level Choice", "Level choice", Ui.Top, new Vector2(0, y), new Vector2(320, 62), menu.LevelSelect, fontSize: 28);
        y += 74;
        Panels.Link(column, "Shop", "Crystal shop", ShopScene.Name, Ui.Top, new Vector2(0, y), new Vector2(320, 62), fontSize: 28);
        y += 74;
        Panels.Link(column, "Training", "Training", TrainingScene.Name, Ui.Top, new Vector2(0, y), new Vector2(320, 62), fontSize: 28);
        y += 74;
        Ui.Button(column, "Quit", "Quit", Ui.Top, new Vector2(0, y), new Vector2(320, 62), menu.QuitGame, Palette.ButtonQuiet, 28);

        // Settings, and the one sound switch (so sound muted in a level can be turned back on here).
        Panels.Link(canvas, "Settings", "Settings", Settings.SettingsScene.Name, Ui.BottomLeft, new Vector2(24, -16), new Vector2(180, 44));
        Settings.SoundSwitchLabel.Button(canvas, "Main Menu Sound", Ui.BottomLeft, new Vector2(214, -16), new Vector2(180, 44));

        // The game's other modes, mirroring the help panel on the other side.
        var modes = Ui.Panel(canvas, "More To Play", Ui.Left, new Vector2(24, 20), new Vector2(380, 326), back: new Color(0.05f, 0.07f, 0.12f, 0.85f));
        Ui.Label(modes.Transform, "More To Play Title", "More to play", Ui.BodySize, Ui.Top, new Vector2(0, 14), new Vector2(340, 30), style: FontStyle.Bold);
        Panels.Link(modes.Transform, "Submarine Run", "Submarine run", Runner.RunnerScene.Name, Ui.Top, new Vector2(0, 58), new Vector2(320, 54));
        Panels.Link(modes.Transform, "Action Arena", "Action arena", Arena.ActionArenaScene.Name, Ui.Top, new Vector2(0, 124), new Vector2(320, 54));
        Panels.Link(modes.Transform, "Effects Showcase", "Effects showcase", Effects.EffectsShowcaseScene.Name, Ui.Top, new Vector2(0, 190), new Vector2(320, 54));
        Panels.Link(modes.Transform, "Ragdoll Demo", "Ragdoll demo", Arena.RagdollDemoScene.Name, Ui.Top, new Vector2(0, 256), new Vector2(320, 54));

        // The version, small in a corner, so a player can say which build they have.
        Ui.Label(canvas, "Version", $"v{ApplicationVersion.Current}", Ui.SmallSize, Ui.BottomRight, new Vector2(-12, -8), new Vector2(160, 24), TextAnchor.LowerRight, Palette.TextDim);

        // How to play sits beside the buttons, clear of the ball row along the bottom.
        var help = Ui.Panel(canvas, "How To Play", Ui.Right, new Vector2(-24, 20), new Vector2(380, 260), back: new Color(0.05f, 0.07f, 0.12f, 0.85f));
        Ui.Label(help.Transform, "How To Play Title", "How to play", Ui.BodySize, Ui.Top, new Vector2(0, 14), new Vector2(340, 30), style: FontStyle.Bold);
        Ui.Label(help.Transform, "How To Play Text", "Drag Aim to tilt the cannon.\nPick a ball, a speed and a\nsurface, then FIRE (Space).\nEach hazard stops some kinds\nof ball.\n\nSteering levels: arrow keys\nor A and D.  Esc pauses.", Ui.SmallSize, Ui.TopLeft, new Vector2(20, 52), new Vector2(340, 236), TextAnchor.UpperLeft, Palette.TextDim);
    }
}
