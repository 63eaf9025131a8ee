/*
 * Drives a new headless player to a named screen, so that a test can measure it in the state a
 * player would see. Open loads a scene and, for the screens that need it, plays the clicks, keys
 * and frames that lead to the wanted state. A name without a case of its own is loaded as a scene,
 * so an entry in Names must be either a case in Open or a registered scene name.
 */
namespace CrystalCannon.Game.Tests.Scenes;

/// <summary>Every menu screen of the game, opened as a player reaches it (the map with every level open).</summary>
internal static class MenuScreens
{
    public static readonly string[] Names =
    [
        "MainMenu", "World1", "Shop", "Shop offer", "Training", "Settings", "Level1.2 pause", "Level1.1 results", "Level1.17 pause",
        "Runner", "Runner shop", "Runner pause",
    ];

    public static ScenePlayer Open(string screen)
    {
        var player = new ScenePlayer();
        switch (screen)
        {
            case "World1":
                // The keys level1:2 to level1:30 are set before the load, so they are there when
                // the map is built; level 1 gets no key.
                for (var level = 2; level <= 30; level++)
                {
                    player.Host.Prefs.SetInt("level1:" + level, 1);
                }

                player.Load("World1");
                break;
            case "Shop":
                player.Load("Shop");
                player.Click("Take Bonus");
                break;
            case "Shop offer":
                player.Load("Shop");
                player.Click("Take Bonus");
                player.Click("Free Crystals");
                break;
            case "Level1.2 pause":
            case "Level1.17 pause":
                // The part before the space is the scene: "Level1.17 pause" loads Level1.17.
                player.Load(screen.Split(' ')[0]);
                player.Host.Press(Key.Escape);
                player.Host.RunFrames(3);
                break;
            case "Level1.1 results":
                player.Load("Level1.1");
                player.SetSlider("Aim Slider", -0.15f);
                player.Click("Speed Very low");
                player.Host.Press(Key.Space);
                // A time scale of 0 is the sign that the level has ended; if the shot above does
                // not bring that about within the limit, the screen cannot be opened and the test
                // fails here.
                Assert.True(player.Host.RunUntil(() => GameTime.TimeScale == 0f, 30f), "level 1 was not won");
                player.Host.RunFrames(3);
                break;
            case "Runner shop":
                player.Load("Runner");
                player.Host.RunFrames(30);
                player.Click("Arrow Button");
                player.Host.RunFrames(40);
                player.Click("Shop Button");
                player.Host.RunFrames(40);
                break;
            case "Runner pause":
                player.Load("Runner");
                player.Host.RunFrames(30);
                player.Host.Press(Key.Space);
                player.Host.RunFrames(90);
                player.Host.Press(Key.Escape);
                player.Host.RunFrames(40);
                break;
            default:
                player.Load(screen);
                break;
        }

        return player;
    }
}
