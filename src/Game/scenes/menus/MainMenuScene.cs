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
        Backdrop.Build(world);
        var menuObject = new SceneObject(world, "Main Menu");
        // The menu may be reached from a paused level.
        menuObject.AddComponent<scale>();
        menuObject.AddComponent<LockLevel>();
        var music = menuObject.AddComponent<AudioSource>();
        music.Clip = Sounds.MenuTheme;
        music.Loop = true;
        music.PlayOnStart = true;
        music.Volume = 0.6f;
        var menu = menuObject.AddComponent<MainMenu>();
        menu.startLevel = "Level1.1";
        menu.levelSelect = Panels.MapScene;

        var canvas = Ui.Canvas(world).Transform;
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

        var help = Ui.Panel(canvas, "How To Play", Ui.BottomLeft, new Vector2(20, -20), new Vector2(400, 230), back: new Color(0.05f, 0.07f, 0.12f, 0.85f));
        Ui.Label(help.Transform, "How To Play Text", "How to play\nAim with the slider, pick a ball, a speed and a surface, then FIRE (Space).\nEach hazard stops some kinds of ball.\nSteering levels: arrow keys or A / D.\nEsc pauses.", Ui.SmallSize, Ui.TopLeft, new Vector2(14, 10), new Vector2(372, 210), TextAnchor.UpperLeft, Palette.TextDim);
    }
}
