/*
 * Follows one interstitial from the level's results button to the world map, where its overlay is
 * closed by a UI click. The service keeps its default screen here, so a real AdvertOverlay appears
 * in the world.
 */
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.LevelPlay;
using CrystalCannon.Game.Platform;
using CrystalCannon.Game.Platform.AdService;
using CrystalCannon.Game.Tests.Progression;

namespace CrystalCannon.Game.Tests.Monetisation;

/// <summary>The level controller's advert on the way back to the map, with the game's own service.</summary>
public class LevelAdvertTests
{
    private readonly HeadlessHost _host = new(scenes =>
    {
        scenes.Register("Level1.1", BuildLevel);
        WorldMapScene.Register(scenes);
    });

    private readonly AdvertService _ads = new();

    public LevelAdvertTests() => Advertising.Service = _ads;

    private static void BuildLevel(World w)
    {
        foreach (var name in new[] { "star1", "star2", "star3" })
        {
            new SceneObject(w, name).AddComponent<Image>();
        }

        _ = new SceneObject(w, "Goal").AddComponent<timer>();
    }

    [Fact]
    public void The_results_button_shows_the_cached_interstitial_over_the_world_map_it_loads()
    {
        _host.Load("Level1.1");
        _host.RunSeconds(1f);
        Assert.True(_ads.HasInterstitial("Default"));
        // The button is pressed on a frozen game, so both the scene change and the advert have to
        // work with game time at 0.
        _host.World.Clock.TimeScale = 0f;

        _host.FindRequired("Goal").GetComponent<timer>()!.OnClickButton();
        _host.RunFrames(2);

        Assert.Equal("World1", _host.SceneName);
        Assert.True(_host.Log.Contains("AdsShow"));
        Assert.NotNull(_host.World.FindComponent<AdvertOverlay>());
        // Waits out the close delay, before which the service refuses to close.
        _host.RunSeconds(_ads.Timings.CloseDelaySeconds);
        _host.ClickUiAndRun("AdvertClose");
        Assert.Null(_host.World.FindComponent<AdvertOverlay>());
        Assert.Empty(_host.Errors);
    }
}
