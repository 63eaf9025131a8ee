/*
 * Drives the main menu's public methods in a host whose target scenes are empty, so only the name
 * of the loaded scene counts. The constructor loads the menu and steps one frame before each test
 * case.
 */
using CrystalCannon.Engine.Audio;
using CrystalCannon.Game.Progression;

namespace CrystalCannon.Game.Tests.Progression;

public class MainMenuTests
{
    private readonly HeadlessHost _host = new(scenes =>
    {
        scenes.Register("Menu", BuildMenu);
        scenes.Register("Level1.1", _ => { });
        scenes.Register("World1", _ => { });
    });

    public MainMenuTests()
    {
        _host.Load("Menu");
        _host.Step();
    }

    private static void BuildMenu(World w)
    {
        var obj = new SceneObject(w, "MainMenu");
        obj.AddComponent<AudioSource>().PlayOnStart = false;
        var menu = obj.AddComponent<MainMenu>();
        menu.startLevel = "Level1.1";
        menu.levelSelect = "World1";
    }

    private MainMenu Menu => _host.FindRequired("MainMenu").GetComponent<MainMenu>()!;

    [Theory]
    [InlineData(true, "Level1.1")]
    [InlineData(false, "World1")]
    public void Buttons_load_the_scenes_named_in_their_fields(bool newGame, string scene)
    {
        if (newGame)
        {
            Menu.NewGame();
        }
        else
        {
            Menu.LevelSelect();
        }

        // The scene's name is read a frame after the request, when the change has taken effect.
        _host.Step();
        Assert.Equal(scene, _host.SceneName);
    }

    [Fact]
    public void Quit_asks_the_program_to_end()
    {
        Menu.QuitGame();

        // Quitting only raises a flag on the world, so the test run itself goes on.
        Assert.True(_host.World.QuitRequested);
    }

    [Fact]
    public void A_button_sound_plays_once_over_what_the_source_plays()
    {
        var clip = new AudioClip("click", new float[441]);

        Menu.playAudio(clip);
        Menu.playAudio(clip);

        Assert.Same(_host.FindRequired("MainMenu").GetComponent<AudioSource>(), Menu.mySource);
        // No frame runs between the two calls, so both voices are present, and the second does not
        // cut off the first.
        Assert.Equal(2, Menu.mySource!.Voices.Count(v => v.IsOneShot));
    }
}
