using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Progression;
using CrystalCannon.Game.Scenes.Kit;

namespace CrystalCannon.Game.Scenes.Menus;

/// <summary>"Splash": the title card the game opens on, moving on to the main menu after a short wait or at any key or click.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static void Build(World world)
    {
        Backdrop.Build(world, BackdropDecor.TitleCard);
        var canvas = Ui.Canvas(world).Transform;
        Ui.Label(canvas, "Title", "CRYSTAL CANNON", 84, Ui.Centre, new Vector2(0, -60), new Vector2(1100, 110), style: FontStyle.Bold, color: Palette.Crystal);
        Ui.Label(canvas, "Subtitle", "aim  -  choose your ball  -  fire", Ui.HeadingSize, Ui.Centre, new Vector2(0, 160), new Vector2(1000, 50), color: Palette.TextDim);
        Ui.Label(canvas, "Loading", "press any key", Ui.BodySize, Ui.Bottom, new Vector2(0, -40), new Vector2(400, 40), color: Palette.TextDim);
        var next = new SceneObject(world, "Splash Timer");
        var auto = next.AddComponent<autolevel>();
        auto.levelSelect = MainMenuScene.Name;
        auto.startWait = 2.5f;
        next.AddComponent<SkipOnAnyInput>().next = MainMenuScene.Name;
    }
}
